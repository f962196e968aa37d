/*
 * Shows what the current room's next level gives, or that there is no further level, beside fixed
 * bonus texts. PrivateAwake looks up the widgets once and wraps each reward slot; each opening
 * then has initUI refill them from the room's data and the level table. Opening also moves the
 * panel to the experience bar's anchor and makes the whole window a close button. The room is put
 * into its out status while the pop-up is open and into its waiting status on closing.
 */
using System.Globalization;
using Gameplay;
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The rank information pop-up ("Home/UIRestaurantRankRewardPopup"): the current room's icon and name, the next
/// level's rewards (or the maximum-level note) and the three rank bonuses.
/// </summary>
public sealed class UIRestaurantRankRewardPopupController : UIWindowController
{
    public const string AssetPath = UINameConst.UIRestaurantRankRewardPopup;
    public const string IconAtlas = "UIRestaurantRankIconAtlas";
    public const string BoostAtlas = "UIDecorationMainAtlas";

    public static readonly UIChild<Image> IconChild = new("Root/RestaurantInfo/Icon");
    public static readonly UIChild<LocalizeTextMeshProUGUI> NameChild = new("Root/RestaurantInfo/NameText");
    public static readonly UIChild<RectTransform> RewardGroupChild = new("Root/RewardGroup");
    public static readonly UIChild<GameObject> MaxTextChild = new("Root/MaxText");
    public static readonly UIChild<RectTransform> BoostGroupChild = new("Root/RankBoostGroup");
    public static readonly UIChild<Button> CloseChild = new("Root/close");
    public static readonly UIChild<RectTransform> RootChild = new("Root");

    /// <summary>The bonus texts and icons, in the boost group's child order.</summary>
    public static readonly (string term, string sprite)[] Boosts =
    {
        ("UI_home_chest_buff_desc3", "ui_home_decoration_rankboost_icon_3"),
        ("UI_home_chest_buff_desc2", "ui_home_decoration_rankboost_icon_2"),
        ("UI_home_chest_buff_desc1", "ui_home_decoration_rankboost_icon_1"),
    };

    private Image? _resttaurantIcon;
    private LocalizeTextMeshProUGUI? _nameText;
    private RectTransform? _rewardGroup;
    private GameObject? _maxLevelGroup;
    private RectTransform? _boostGroup;
    /// <summary>
    /// One widget per child of the reward group, in child order, so index i here matches reward i
    /// of the level. Filled only in PrivateAwake; its size is the limit on how many rewards can
    /// show.
    /// </summary>
    private readonly List<UIItemData> _uiRewards = new();

    public IReadOnlyList<UIItemData> RewardWidgets => _uiRewards;

    public static UIWindow? Show() => UIManager.Instance.OpenHomeWindow(AssetPath);

    protected override void PrivateAwake()
    {
        _resttaurantIcon = Get(IconChild);
        _nameText = Get(NameChild);
        _rewardGroup = Get(RewardGroupChild);
        _maxLevelGroup = Get(MaxTextChild);
        _boostGroup = Get(BoostGroupChild);
        if (_rewardGroup is not null)
            for (var i = 0; i < _rewardGroup.childCount; i++)
                _uiRewards.Add(new UIItemData(_rewardGroup.GetChild(i).gameObject, "Icon", null, "AmountText"));
        Get(CloseChild)?.onClick.AddListener(CloseSelf);
    }

    private void CloseSelf() => CloseWindowWithinUIMgr(true);

    public override void OnOpenWindow(object?[] objs)
    {
        initUI();
        // The button is reused or added, and its listeners are cleared first, so opening the same
        // instance again does not stack up several close calls for one tap.
        var button = gameObject.GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(CloseSelf);
        // Without the experience bar or its anchor, the panel stays where it is.
        if (UIDecorationExpBarController.GetInstance()?.PopupNode is { } anchor && Get(RootChild) is { } root)
            root.position = anchor.position;
        // Pairs with Room.WaitingStatus in OnCloseWindow; keep the two together when changing
        // either.
        Room.OutStatus();
    }

    private void initUI()
    {
        var room = RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data;
        var cfg = room is null ? null : DataVisiter.Instance?.GetRoomCfg(room.RoomId);
        // Without a configuration row the icon and the name keep what they showed before.
        if (cfg is not null)
        {
            UIUtils.SetAtlasImage(_resttaurantIcon, IconAtlas, cfg.icon);
            if (_nameText is not null) _nameText.SetTerm(cfg.Room_Name);
        }
        // No room is treated like the maximum level, so the rewards are hidden and the note shows.
        var atMax = room is null || room.isMaxLevel();
        _maxLevelGroup?.SetActive(atMax);
        _rewardGroup?.gameObject.SetActive(!atMax);
        if (!atMax && room is not null)
        {
            var rows = DataVisiter.Instance?.GetTableRoomLevels(room.RoomId);
            // Rows are indexed by level, so the next level's rewards are at Level + 1. With four
            // rows, level 2 reads row 3, while level 3 fails the bounds test and gives an empty
            // list. A null parse result also becomes an empty list.
            var rewards = rows is not null && room.Level + 1 < rows.Count ? ItemData.ParseList(rows[room.Level + 1].Reward) ?? new() : new();
            for (var i = 0; i < _uiRewards.Count; i++)
            {
                // Slots beyond the rewards are switched off, which also clears leftovers of an
                // earlier opening: with three slots and two rewards the third is hidden. Rewards
                // beyond the slots are not shown.
                var shown = i < rewards.Count;
                _uiRewards[i].gameObject?.SetActive(shown);
                if (shown) _uiRewards[i].SetData(rewards[i], UIItemData.ValueTextFormat.PlusNumber, true, false);
            }
        }
        if (_boostGroup is null) return;
        // Stops at the shorter of the table and the child list; texts and icons are paired with
        // children by index alone, so reordering either side changes which bonus appears where.
        for (var i = 0; i < Boosts.Length && i < _boostGroup.childCount; i++)
        {
            var child = _boostGroup.GetChild(i);
            if (child.Find("TItleText")?.gameObject.GetComponent<LocalizeTextMeshProUGUI>() is { } title) title.SetTerm(Boosts[i].term);
            UIUtils.SetAtlasImage(child.Find("Icon")?.gameObject.GetComponent<Image>(), BoostAtlas, Boosts[i].sprite);
        }
    }

    /// <summary>Writes the next value ("+{0}%" of a fraction, or "+{0}") into "HighAmountText" of <paramref name="base"/>; it and "&gt;&gt;" show only for a rise.</summary>
    public static void setHightValue(Transform @base, float nextValue, float deltaValue, bool usePercent)
    {
        // The percent form multiplies the fraction by 100: 0.25 gives "+25%", and without the
        // percent flag "+0.25". The invariant culture keeps the decimal point the same in every
        // locale.
        var high = @base.Find("HighAmountText");
        if (high?.gameObject.GetComponent<LocalizeTextMeshProUGUI>() is { } text)
            text.SetText(usePercent
                ? string.Format(CultureInfo.InvariantCulture, "+{0}%", nextValue * 100)
                : string.Format(CultureInfo.InvariantCulture, "+{0}", nextValue), true);
        // Only deltaValue decides visibility; the text is written even when hidden. A delta of 0
        // or less hides both the value and the arrow sign.
        high?.gameObject.SetActive(deltaValue > 0);
        @base.Find(">>")?.gameObject.SetActive(deltaValue > 0);
    }

    public override void OnCloseWindow(bool destroy) => Room.WaitingStatus();
}
