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
    private GameObject? _cellTemplate, claimNode, doubleNode;
    private Text? doubleNodeReminderTxt;
    private LocalizeTextMeshProUGUI? doubleNodeTxt;
    private bool _listening;

    /// <summary>The total the video makes of the rewards: twice them (no bonus configuration of the adverts exists).</summary>
    public int adMulti => 2;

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
        doubleNode = Get(DoubleChild)?.gameObject;
        doubleNodeReminderTxt = Get(DoubleReminderChild);
        doubleNodeTxt = Get(DoubleTextChild);
        doubleNode?.SetActive(AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_DecorationProgress, false));
        Get(TapToContinueChild)?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        callback = null;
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
        UIMainGroupController.AnimHide(false);
    }

    private void RealShow()
    {
        PlaySound("box_open");
        Get(BoxChild)?.Play("box_open");
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.Coin | TopCurrencyType.HidePlus, false, true);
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
            var bonus = itemList.Select(i => new ItemData(i.id, i.count, true)).ToList();
            UserData.Instance?.AddRes(bonus, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HomeRestaurantLevelup) { data1 = "9" });
            doubleNode?.SetActive(false);
            Close();
        });
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
    }
}
