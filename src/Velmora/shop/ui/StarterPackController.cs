using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The starter pack's window ("Common/StarterPack"): its items, discount, price and the time left; its button buys the
/// pack, and it closes by itself once the pack's time is up.
/// </summary>
public sealed class StarterPackController : UIWindowController
{
    public const string AssetPath = UINameConst.UIStarterPack;
    public const int MAX_REWARD_COUNT = 4;
    public const string PathPanel = "SpecialOffer", PathTime = "SpecialOffer/Time/TimeText", PathDiscount = "SpecialOffer/Discount/Text",
        PathBuy = "SpecialOffer/BuyButton", PathPrice = "SpecialOffer/BuyButton/Price", PathClose = "SpecialOffer/close";

    /// <summary>The reward slots: the big one, then the goods row.</summary>
    public static readonly string[] RewardPaths = { "SpecialOffer/Reward1", "SpecialOffer/Goods/Reward2", "SpecialOffer/Goods/Reward3", "SpecialOffer/Goods/Reward4" };

    private static readonly UIChild<GameObject>[] Declared = new[] { PathPanel, PathTime, PathDiscount, PathBuy, PathPrice, PathClose }.Concat(RewardPaths).Select(p => new UIChild<GameObject>(p)).ToArray();

    /// <summary>The panel's animations: its coming as the window opens, its going before it closes.</summary>
    public const string AppearAnimation = "StarterPack_Appear", DisappearAnimation = "StarterPack_disappear";

    private Text? _time, _price, _discount;
    private GameObject? _panel;
    private Animator? _animator;
    public DateTime BeginTime;
    public long LeftSeconds = -1;
    public bool IsFirstPopUp;
    private bool _closing;

    /// <summary>The time text shown.</summary>
    public string TimeText => _time?.text ?? "";

    protected override void PrivateAwake()
    {
        _panel = FindObj(PathPanel);
        _animator = _panel?.GetComponent<Animator>();
        _time = GetItem<Text>(PathTime);
        _price = GetItem<Text>(PathPrice);
        _discount = GetItem<Text>(PathDiscount);
        BindClick(PathBuy, null, _ => OnBuy(), false);
        BindClick(PathClose, null, _ => OnClose(), false);
        if (StarterPackModel.Instance is not { } pack) return;
        BeginTime = pack.GetPackBeginTime();
        if (_price is not null) _price.text = pack.GetCurrentPrice();
        if (_discount is not null) _discount.text = pack.config.Discount ?? "";
        var ids = pack.config.RewardItemList ?? new List<int>();
        var counts = pack.config.RewardItemCountList ?? new List<int>();
        for (var i = 0; i < MAX_REWARD_COUNT; i++)
        {
            var slot = FindObj(RewardPaths[i]);
            var shown = i < ids.Count && i < counts.Count;
            slot?.SetActive(shown);
            if (!shown || slot is null) continue;
            if (slot.transform.Find("Icon")?.GetComponent<Image>() is { } img) img.sprite = UserData.GetResourceIcon(ids[i], i == 0 ? UserData.ResourceSubType.Big : UserData.ResourceSubType.Small);
            if (slot.transform.Find("Count")?.GetComponent<Text>() is { } t) t.text = UserData.ParseRewardNumText(ids[i], counts[i]);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } cook)
        {
            IsFirstPopUp = cook.StarterPackLastPopTime <= 0;
            cook.StarterPackLastPopTime = CommonUtils.GetTimeStamp();
        }
        if (_animator is not null && _animator.HasState(AppearAnimation)) _animator.Play(AppearAnimation);
        else if (_panel is not null) CommonUtils.TweenOpen(_panel.transform, false);
        CurrencyUtils.SetButtonEnabled(false);
        CurrencyUtils.Show(TopCurrencyType.None, true, true);
        PlaySound("sfx_newbie_open");
        Tick();
    }

    protected override void Update()
    {
        if (mIsOpen && !_closing) Tick();
    }

    // The time left, hours counting whole days ("100:00:00"); the window closes once the pack's time is up.
    private void Tick()
    {
        if (StarterPackModel.Instance is not { } pack) return;
        var elapsed = (long)(FrameworkHooks.Clock.UtcNow - BeginTime).TotalSeconds;
        var left = pack.config.Duration - elapsed;
        if (elapsed < 0 || left <= 0)
        {
            _closing = true;
            CloseWindowWithinUIMgr(true);
            return;
        }
        if (left == LeftSeconds) return;
        LeftSeconds = left;
        if (_time is not null)
            _time.text = string.Join(":", CommonUtils.ConvertDateNumber((int)(left / 3600)), CommonUtils.ConvertDateNumber((int)(left / 60 % 60)), CommonUtils.ConvertDateNumber((int)(left % 60)));
    }

    public void OnBuy()
    {
        if (StarterPackModel.Instance is not { } pack) return;
        var row = ShopStorage.Tables.ShopConfigsDic?.GetValueOrDefault(pack.config.ShopItemId);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_STARTER_PACK_PURCHASE, row?.Product_Id);
        PlaySound(ClickSound);
        if (SaleWindows.Online()) pack.Purchase();
        else SaleWindows.ShowOffline();
    }

    public void OnClose()
    {
        if (_closing) return;
        _closing = true;
        PlaySound(ClickSound);
        void Done()
        {
            if (!IsFirstPopUp) CloseWindowWithinUIMgr(true);
            else RoutineManager.Instance!.StartRoutine(FlyToIcon(static () => UIMainGroupController.Instance?.UpdateStarterPacker()));
        }
        if (_animator is not null && _animator.HasState(DisappearAnimation)) VuUtils.PlayAnim(_animator, DisappearAnimation, () => { if (EngineObject.IsAlive(this)) Done(); });
        else if (_panel is not null) CommonUtils.TweenClose(_panel.transform, Done);
        else Done();
    }

    /// <summary>Seconds the pack's icon flies from the window to its home button.</summary>
    public const float FlySeconds = 1f;

    /// <summary>
    /// The first closing ever: the home's starter pack button shows without its children, then, a frame later, the
    /// window closes and a copy of the pack's icon flies from where the window was to the button; on arrival the
    /// button's children show again, its icon gets a punch, and <paramref name="done"/> runs. Without the home's
    /// button group the window just closes and <paramref name="done"/> runs.
    /// </summary>
    public IEnumerator FlyToIcon(Action done)
    {
        UIMainGroupController.RefreshUI();
        var hud = UIMainGroupController.Instance;
        var target = hud?.transform.Find(UIMainGroupController.StarterpackButtonChild.Path);
        var icon = hud?.transform.Find(UIMainGroupController.StarterpackChild.Path);
        // The copy flies on the effect layer of the UI root, above every window.
        var root = EffectManager.Instance.EffectRoot ?? UIRoot.Instance.mRoot?.transform;
        if (target is null || icon is null || root is null)
        {
            CloseWindowWithinUIMgr(true);
            done();
            yield break;
        }
        target.gameObject.SetActive(true);
        ShowChildren(target, false);
        yield return null;
        var from = transform.position;
        CloseWindowWithinUIMgr(true);
        var flying = Instantiate(icon.gameObject, root);
        flying.name = "StarterPackFlyIcon";
        flying.SetActive(true);
        // The copy keeps the icon's own size wherever it flies (the icon may stretch over its button).
        if (flying.transform is RectTransform copy && icon is RectTransform original)
        {
            var size = original.rect.size;
            copy.anchorMin = copy.anchorMax = copy.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            copy.sizeDelta = size;
        }
        flying.transform.position = from;
        flying.transform.TweenMove(target.position, FlySeconds).OnComplete(() =>
        {
            Destroy(flying);
            if (EngineObject.IsAlive(target)) ShowChildren(target, true);
            if (EngineObject.IsAlive(icon)) icon.TweenPunchRotation(45, 1f, 10, 0);
            done();
        });
    }

    private static void ShowChildren(Transform parent, bool on)
    {
        for (var i = 0; i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(on);
    }

    public override void OnCloseWindow(bool destroy)
    {
        CurrencyUtils.SetButtonEnabled(true);
        UIMainGroupController.TryAnimShow(this, true);
        base.OnCloseWindow(destroy);
    }
}
