using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Framework.Wrapper;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The stage gift window ("Home/UIDecorationStageReward"): the rewards of a decoration stage, already granted by the
/// caller, appear from a gift box; collecting flies them to the currency bar, and a watched video grants them once
/// more (the button reads the total, x2).
/// </summary>
public sealed class UIDecorationStageRewardController : UIPopWindowController
{
    public const string AssetPath = UINameConst.UIDecorationStageReward;
    public const UIWindowLayer WindowLayer = UIWindowLayer.Normal;
    public const float SHOW_REWARDS_DELAY = 2.0f;
    private const int FurnitureType = 10;

    public static readonly UIChild<GameObject> CellTemplateChild = new("Root/RewardGroup/UIDecorationStageRewardCell");
    public static readonly UIChild<Button> ClaimChild = new("Root/ButtonGroup/CollectButton");
    public static readonly UIChild<Button> DoubleChild = new("Root/ButtonGroup/AdsButton");
    public static readonly UIChild<Text> DoubleReminderChild = new("Root/ButtonGroup/AdsButton/DoubleReminder/Label");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DoubleTextChild = new("Root/ButtonGroup/AdsButton/Text");
    public static readonly UIChild<GameObject> TapToContinueChild = new("Root/TapToContinue");
    public static readonly UIChild<Animator> BoxChild = new("Root/Box");

    /// <summary>One reward of the window.</summary>
    public sealed class RewardCell : UIGameObjectWrapper
    {
        public readonly Image? iconImage, iconBg, iconFrame;
        public readonly Text? countText;
        public readonly GameObject? quantity;

        public RewardCell(GameObject go) : base(go)
        {
            iconImage = GetItem<Image>("Root/Bg/Icon/RewardObject");
            countText = GetItem<Text>("Root/QuantityGroup/QuantityText");
            iconBg = GetItem<Image>("Root/Bg/Icon/FurnitureItemWithWordReward");
            iconFrame = GetItem<Image>("Root/Bg/Icon/NormalMask");
            quantity = GetItem("Root/QuantityGroup");
        }

        public void Show(ItemData item)
        {
            var many = item.count > 1;
            quantity?.SetActive(many);
            if (countText is not null) countText.text = many ? item.count.ToString(CultureInfo.InvariantCulture) : "";
            if (iconImage is not null) iconImage.sprite = UserData.GetResourceIcon(item.id);
            var furniture = IsFurniture(item.id);
            iconBg?.gameObject.SetActive(furniture);
            iconFrame?.gameObject.SetActive(furniture);
        }
    }

    private readonly List<ItemData> itemList = new();
    private readonly List<RewardCell> rewardList = new();
    private Action? callback;
    private GameObject? _cellTemplate;
    // The buttons' group; nothing of the window acts on it.
    private GameObject? buttonGourp;
    private GameObject? claimNode, doubleNode;
    private Text? doubleNodeReminderTxt;
    private LocalizeTextMeshProUGUI? doubleNodeTxt;
    private Velmora.Config.BonusConfig? adBonusCfg;
    private bool _listening;

    /// <summary>The total the video makes of the rewards, counting those granted already: the bonus's multiple and one.</summary>
    public int adMulti => adBonusCfg is { } cfg ? cfg.Multiple + 1 : 2;

    /// <summary>The reward cells shown.</summary>
    public IReadOnlyList<RewardCell> Cells => rewardList;

    /// <summary>Opens the window on rewards the caller has granted; <paramref name="onClose"/> runs once the window has gone (and the rewards have flown).</summary>
    public static UIWindow? Show(List<ItemData> rewards, Action? onClose) => UIManager.Instance.OpenHomeWindow(AssetPath, rewards, onClose);

    private static bool IsFurniture(int id) => DataVisiter.Instance?.GetItemConfigs().Find(r => r.id == id) is { type: FurnitureType };

    private static bool Flies(ItemData item) => DataVisiter.Instance?.GetItemConfigs().Find(r => r.id == item.id) is { } row && row.type != FurnitureType;

    protected override void PrivateAwake()
    {
        _cellTemplate = Get(CellTemplateChild);
        _cellTemplate?.SetActive(false);
        claimNode = Get(ClaimChild)?.gameObject;
        buttonGourp = claimNode?.transform.parent?.gameObject;
        doubleNode = Get(DoubleChild)?.gameObject;
        doubleNodeReminderTxt = Get(DoubleReminderChild);
        doubleNodeTxt = Get(DoubleTextChild);
        doubleNode?.SetActive(AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_DecorationProgress, false));
        Get(TapToContinueChild)?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        callback = null;
        _shown = false;
        adBonusCfg = AdLogicModel.Instance.GetBonusConfig(RewardedVideoPositionEnum.E_DecorationProgress);
        if (doubleNodeReminderTxt is not null) doubleNodeReminderTxt.text = "x" + adMulti.ToString(CultureInfo.InvariantCulture);
        if (doubleNodeTxt is not null) doubleNodeTxt.SetTerm("&key.ui_reward_multiple_" + adMulti.ToString(CultureInfo.InvariantCulture));
        if (objs.Length > 0 && objs[0] is List<ItemData> rewards)
        {
            itemList.Clear();
            itemList.AddRange(rewards);
            PlaySound("box_shake");
            Get(BoxChild)?.Play("box_shake");
            StartCoroutine(CommonUtils.DelayWork(SHOW_REWARDS_DELAY, RealShow));
        }
        if (objs.Length > 1 && objs[1] is Action onClose) callback = onClose;
        base.OnOpenWindow(objs);
        UIMainGroupController.AnimHide(false);
    }

    private void RealShow()
    {
        _shown = true;
        PlaySound("box_open");
        Get(BoxChild)?.Play("box_open");
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.Coin | TopCurrencyType.HidePlus, false, true);
        // The gift was paid as its stage was reached: the coin counter shows what the player had until the collected
        // coins land on it.
        var coins = itemList.Where(i => i.id == (int)UserData.ResourceId.Coin).Sum(i => i.count);
        if (coins > 0 && UserData.Instance is { } user)
            CurrencyUtils.InsUi?.SetShownAmount(TopCurrencyType.Coin, Math.Max(0, user.GetRes(UserData.ResourceId.Coin) - coins));
        foreach (var cell in rewardList) if (cell.gameObject is { } old) Destroy(old);
        rewardList.Clear();
        if (_cellTemplate is null) return;
        foreach (var item in itemList)
        {
            var go = Instantiate(_cellTemplate, _cellTemplate.transform.parent);
            go.SetActive(true);
            var cell = new RewardCell(go);
            cell.Show(item);
            rewardList.Add(cell);
        }
        if (_listening) return;
        _listening = true;
        claimNode?.GetComponent<Button>()?.onClick.AddListener(ClaimButtonClick);
        doubleNode?.GetComponent<Button>()?.onClick.AddListener(DoubleButtonClick);
    }

    /// <summary>Collect: the window goes and the rewards fly to the currency bar (furniture does not fly).</summary>
    public void ClaimButtonClick() => Close();

    private void Close()
    {
        var flying = itemList.Select((item, i) => (item, i)).Where(p => Flies(p.item)).ToList();
        var starts = flying.Select(p => p.i < rewardList.Count ? rewardList[p.i].gameObject?.transform.position ?? Vector3.Zero : Vector3.Zero).ToList();
        var done = callback;
        callback = null;
        CloseWindowWithinUIMgr(true);
        if (flying.Count == 0)
        {
            UIMainGroupController.TryAnimShow(null, true);
            done?.Invoke();
            return;
        }
        for (var k = 0; k < flying.Count; k++)
            CurrencyUtils.flyRewardItem(flying[k].item.id, starts[k], new TransformFly.FlyData(1, 1f, false, 1f, TransformFly.ControlType.Left), null, 10);
        RoutineManager.Instance?.StartRoutine(CommonUtils.DelayWork(1.5f, () =>
        {
            UIMainGroupController.TryAnimShow(null, true);
            done?.Invoke();
        }));
    }

    /// <summary>A rewarded video grants the shown rewards once more, then the window closes as on collect.</summary>
    public void DoubleButtonClick()
    {
        Halvik.DebugUtil.Log("[UIDecorationStageRewardController: DoubleButtonClick]");
        AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_DecorationProgress, (watched, _) =>
        {
            if (!watched) return;
            // The placement's bonus (the rewards multiplied, or one random reward); without one, the rewards once more.
            var bonus = AdLogicModel.Instance.GetBonusRewards(RewardedVideoPositionEnum.E_DecorationProgress, itemList) is { Count: > 0 } b
                ? b : itemList.Select(i => new ItemData(i.id, i.count, true)).ToList();
            UserData.Instance?.AddRes(bonus, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HomeRestaurantLevelup) { data1 = "9" });
            doubleNode?.SetActive(false);
            Close();
        });
    }

    /// <summary>
    /// The back key collects, as the Collect button does, once the box has opened (before, it waits for the box): closed
    /// alone, the window dropped the callback of what opened it, and the room's clean-up or purchase behind it never
    /// ended (its bubbles and clean-up took no tap again).
    /// </summary>
    public override bool OnBack()
    {
        if (!_shown) return true;
        PlaySound(ClickSound);
        Close();
        return true;
    }

    private bool _shown;

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        _shown = false;
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
    }
}
