using System.Collections;
using System.Numerics;
using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level drop: opens over the completed-level screen after a won level, puts one random drop into the current
/// bank at once and plays the drop; a tap skips to its end. When it goes, the completed-level screen's chain goes on.
/// </summary>
public sealed class PiggyBankRewardAniController : UIWindowController
{
    public const string ShowUpState = "PiggyBank_showup";

    private static readonly UIChild<Text> NumChild = new("NumText");
    private static readonly UIChild<Transform> GemChild = new("DiamondImage");

    private Transform? mAniNode, GemIconTr;
    private Animator? _animator;
    private Text? NumText;
    private Button? _closeButton;
    private int _sfxId = -1;
    private bool _sent;

    /// <summary>The diamonds this drop added.</summary>
    public int DiamondNum { get; private set; }

    /// <summary>The level just played.</summary>
    public LevelCollection? LevelCollection { get; set; }

    public IEnumerator? NextCheckIEnumerator { get; private set; }

    public string Shown => NumText?.text ?? "";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    protected override void PrivateAwake()
    {
        mAniNode = transform;
        _animator = GetComponent<Animator>();
        NumText = Get(NumChild);
        GemIconTr = Get(GemChild);
        _closeButton = GetComponent<Button>();
        _closeButton?.onClick.AddListener(Skip);
        _sfxId = -1;
        // The drop is in the bank from here on, however short the window's life.
        DiamondNum = Model.AddRandomDiamondData(0);
        PiggyBankMainUIController.SetText(NumText, "+" + PiggyBankActivityModel.Text(DiamondNum));
    }

    public void Init(LevelCollection? lc) => LevelCollection = lc;

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        if (objs.Length > 0 && objs[0] is IEnumerator next) NextCheckIEnumerator = next;
    }

    protected override void Start() => SendDrop();

    private void SendDrop()
    {
        if (_sent) return;
        _sent = true;
        var levelId = LevelCollection is { } lc ? PiggyBankActivityModel.Text(lc.LevelId) : "";
        PiggyBankActivityModel.ItemChange(DiamondNum, Model.GetDiamondData() - DiamondNum, HvBI.ItemChangeReason.PassLevel, levelId, Model.GetNowConfigId());
    }

    public void OnAnimationCollectionPlaySound() => _sfxId = AudioManager.Instance.PlaySound(SfxNameConst.sfx_piggybank_getreward, false);

    public void OnAnimationCollectionFinish()
    {
        if (_closeButton is not null) _closeButton.interactable = false;
    }

    public void OnAnimationFinish() => CloseWindowWithinUIMgr(true);

    /// <summary>Skips to the end of the drop.</summary>
    public void Skip()
    {
        if (_animator is not null) _animator.enabled = false;
        if (_closeButton is not null) _closeButton.interactable = false;
        if (_sfxId != -1)
        {
            AudioManager.Instance.StopSoundById(_sfxId);
            _sfxId = -1;
        }
        if (_animator is null)
        {
            OnAnimationFinish();
            return;
        }
        _animator.enabled = true;
        _animator.Play(ShowUpState);
    }

    /// <summary>The back key skips the drop as a tap does; the window closes at the drop's end.</summary>
    public override bool OnBack()
    {
        if (_closeButton is null || _closeButton.interactable) Skip();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (NextCheckIEnumerator is { } next && UIRoot.Instance is { } root && EngineObject.IsAlive(root)) root.StartCoroutine(next);
        NextCheckIEnumerator = null;
    }
}

/// <summary>
/// The bought bank broken open: the diamonds won; the claim grants them (once per transaction), moves the chain on
/// to the next bank and reloads the home button.
/// </summary>
public sealed class PiggyBankRewardController : UIWindowController
{
    private const string R = "PiggyBankReward/";
    private static readonly UIChild<Transform> AniNode = new("PiggyBankReward");
    private static readonly UIChild<Text> NumChild = new(R + "NumText");
    private static readonly UIChild<Transform> GemChild = new(R + "DiamondImage");
    private static readonly UIChild<Button> ClaimChild = new(R + "RewardButton/ClaimBtn");

    private Transform? mAniNode, GemIconTr;
    private Text? NumText;
    private Action? Callback;
    private bool _claimed;

    public Config.ShopConfig? ShopConfig { get; private set; }
    public int GemNum { get; private set; }
    public string Shown => NumText?.text ?? "";

    private static PiggyBankActivityModel Model => PiggyBankActivityModel.Instance;

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        NumText = Get(NumChild);
        GemIconTr = Get(GemChild);
        BindClick(ClaimChild, _ => OnBtnClose());
        Model.InsWarningUi?.CloseWindowWithinUIMgr(true);
        Model.InsWindowUi?.CloseWindowWithinUIMgr(true);
    }

    /// <summary>Sets what the claim runs (the model's grant).</summary>
    public void SetButtonCallback(Action callback) => Callback = callback;

    public override void OnOpenWindow(object?[] objs)
    {
        if (mAniNode is not null) CommonUtils.TweenOpen(mAniNode, false);
        if (objs.Length == 0 || objs[0] is not Config.ShopConfig offer)
        {
            CloseWindowWithinUIMgr(true);
            return;
        }
        ShopConfig = offer;
        GemNum = Model.GetClaimAmount(Model.GetConfigIdByShopConfigId(offer.Id));
        PiggyBankMainUIController.SetText(NumText, PiggyBankActivityModel.Text(GemNum));
        StartCoroutine(Smash());
    }

    private static IEnumerator Smash()
    {
        AudioManager.Instance.PlaySound(SfxNameConst.sfx_piggybank_smash);
        yield return new WaitForSeconds(3.3f);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (destroy) UIMainGroupController.TryAnimShow(this, true);
    }

    /// <summary>
    /// The window is a fixed one, which the back key passes over in general; until its claim it takes the key (else
    /// the key reached the home beneath, and its quit question came up over the unclaimed purchase).
    /// </summary>
    public override bool TakesBackInAMode => !_claimed;

    /// <summary>The back key claims as the claim button does.</summary>
    public override bool OnBack()
    {
        OnBtnClose();
        return true;
    }

    /// <summary>The claim: closes, flies the diamonds, moves the chain on, grants, reloads the home button.</summary>
    public void OnBtnClose()
    {
        if (_claimed) return;
        _claimed = true;
        var from = GemIconTr is not null && EngineObject.IsAlive(GemIconTr) ? GemIconTr.position : Vector3.Zero;
        CloseWindowWithinUIMgr(true);
        if (CurrencyUtils.InsUi is null) EventDispatcher.Instance.DispatchEvent(new DiamondChangedEventd(DiamondModel.Instance.DiamondNumber(), 0));
        else CurrencyUtils.flyRewardItem(CommonUtils.DiamondResourceId, new Vector3(from.X, from.Y, 0), TransformFly.FlyData.defaultOne with { objCount = 10 }, null, 10);
        Model.SelectNextConfigId();
        var callback = Callback;
        Callback = null;
        callback?.Invoke();
        PiggyBankActivityModel.ReloadButton();
    }
}
