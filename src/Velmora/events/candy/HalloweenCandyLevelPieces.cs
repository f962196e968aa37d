using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The candy counter on the level's top bar, in levels the candy event takes part in; candies fly to it from each
/// fully served candy customer.
/// </summary>
public sealed class HalloweenCandyGameUIController : Behaviour
{
    public Text? CandyCount;
    private Template? _flyCandy;

    /// <summary>How many candies are in the air now.</summary>
    public int Flying { get; private set; }

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    /// <summary>The counter under <paramref name="parent"/> when the event takes part in the level; none otherwise.</summary>
    public static HalloweenCandyGameUIController? Create(LevelCollection lc, Transform? parent)
    {
        if (parent is null || !lc.IsCollectionActivity.TryGetValue(EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY.ToString(), out var on) || !on) return null;
        if (HalloweenCandyUi.Load(HalloweenCandyUi.GameUIPath) is not { } template) return null;
        parent.gameObject.SetActive(true);
        var go = template.Instantiate(parent);
        go.transform.localScale = Vector3.One;
        return go.AddComponent<HalloweenCandyGameUIController>();
    }

    protected override void Awake()
    {
        CandyCount = transform.Find("NumberText")?.GetComponent<Text>();
        if (CandyCount is not null) CandyCount.text = "0";
        _flyCandy = HalloweenCandyUi.Load(HalloweenCandyUi.FlyCandyPath);
    }

    /// <summary>A finished order: a fully served candy customer sends the level's count flying to the counter.</summary>
    public void FlyCandy(LevelCollection lc, Customer customer)
    {
        var name = customer.Avatar?.AvatarName ?? "";
        if (!AvatarConfig.IsCollectionAvatarName(EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY.ToString(), name)) return;
        if (customer.OrderController?.IsProvideAll(false) != true) return;
        var from = customer.OrderController.PraiseTS?.position ?? customer.OrderController.transform.position;
        SetData(lc.GetCurrentActivityCount(EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY), from);
    }

    /// <summary>Flies between two and six candies from <paramref name="srcPos"/>; each landing shows <paramref name="candyNum"/>.</summary>
    public void SetData(int candyNum, Vector3 srcPos)
    {
        var target = (transform.Find("HalloweenCandy") ?? transform).position;
        AudioManager.Instance.PlaySound("sfx_get_sugar");
        var count = Math.Clamp(candyNum, 2, 6);
        for (var i = 0; i < count; i++)
        {
            if (_flyCandy is null)
            {
                Landed(candyNum);
                continue;
            }
            var candy = _flyCandy.Instantiate(transform);
            candy.transform.position = srcPos;
            Flying++;
            CurvedFlight.Start(candy.transform, srcPos, target, 0.7f + 0.2f * i, (-0.4f, 0.2f), (0.4f, 0.9f), () =>
            {
                Flying--;
                Destroy(candy);
                Landed(candyNum);
            });
        }
    }

    private void Landed(int candyNum)
    {
        if (CandyCount is not null) CandyCount.text = HalloweenCandyUi.N(candyNum);
    }
}

/// <summary>Before a level with candies is quit or failed: the candies will be lost; go back, or leave anyway.</summary>
public sealed class HalloweenCandyDiscontinueWarningController : UIWindowController
{
    public Transform? mAniNode;
    public Button? ButtonClose, ButtonContinue;
    public Action? ActionOpenLastWindow, ActionCloseWarningCallback;
    public LevelCollection? LevelCollection;

    private static HalloweenCandyModel Model => HalloweenCandyUi.Model;

    /// <summary>Opens the warning for the running level when the event is open and the level holds a candy; false otherwise.</summary>
    public static bool Open(Action? actionOpenLastWindow, Action? closeWarningCallback)
    {
        var lc = Main.Game?.GetTinyGame()?.lvCollection;
        if (lc is null || !Model.IsActivityOpened() || lc.GetCurrentActivityCount(EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY) < 1) return false;
        if (UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.WarningPath, UIWindowType.PopupTip) is not HalloweenCandyDiscontinueWarningController w) return false;
        w.Init(actionOpenLastWindow, closeWarningCallback, lc);
        return true;
    }

    protected override void PrivateAwake()
    {
        mAniNode = transform.Find("HalloweenCandyDiscontinueWarning");
        ButtonClose = mAniNode?.Find("BottomGroup/ExitButton")?.GetComponent<Button>();
        ButtonContinue = mAniNode?.Find("BottomGroup/WarningButton")?.GetComponent<Button>();
        ButtonClose?.onClick.AddListener(OnExit);
        ButtonContinue?.onClick.AddListener(OnGoBack);
    }

    public void Init(Action? actionOpenLastWindow, Action? closeWarningCallback, LevelCollection? lc)
    {
        ActionOpenLastWindow = actionOpenLastWindow;
        ActionCloseWarningCallback = closeWarningCallback;
        LevelCollection = lc;
    }

    /// <summary>Leaves anyway: the level's candies are lost.</summary>
    public void OnExit()
    {
        CloseWindowWithinUIMgr(true);
        InvokeOnce(ref ActionCloseWarningCallback);
    }

    /// <summary>The back key goes back to the window that asked, as the go-back button does; the candies are kept.</summary>
    public override bool OnBack()
    {
        OnGoBack();
        return true;
    }

    /// <summary>Goes back to the window that asked.</summary>
    public void OnGoBack()
    {
        CloseWindowWithinUIMgr(true);
        InvokeOnce(ref ActionOpenLastWindow);
    }
}

/// <summary>A candy number on the level-completed screen.</summary>
public sealed class HalloweenCandyCompletedCandyQuantityController : Behaviour
{
    public Text? CandyCount;

    protected override void Awake() => CandyCount = transform.Find("CandyQuantityGroup/QuantityText")?.GetComponent<Text>();

    public void SetData(int candyNum)
    {
        if (CandyCount is not null) CandyCount.text = HalloweenCandyUi.N(candyNum);
    }
}
