using Framework;
using Gameplay;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>One reward slot of the rank reward window: the reward's big icon and its amount.</summary>
public sealed class UIRestaurantRankRewardCell : Behaviour
{
    private Image? _iconImage;
    private LocalizeTextMeshProUGUI? _numberText;
    private ItemData? _itemData;

    public ItemData? Item => _itemData;

    private void Find()
    {
        _iconImage ??= transform.Find("Icon")?.gameObject.GetComponent<Image>();
        _numberText ??= transform.Find("Number")?.gameObject.GetComponent<LocalizeTextMeshProUGUI>();
    }

    public void SetReward(ItemData item)
    {
        Find();
        _itemData = item;
        if (_iconImage is not null) _iconImage.sprite = UserData.GetResourceIcon(item.id, UserData.ResourceSubType.Big);
        _numberText?.SetText(ItemData.GetValueTextFormat(item), true);
    }

    /// <summary>Flies the reward from the icon to its counter, then runs <paramref name="callback"/>; without a currency bar nothing flies and it runs at once.</summary>
    public void PlayCollectFlyAnimaton(Action? callback)
    {
        Find();
        if (_itemData is not { } item || CurrencyUtils.InsUi is null)
        {
            callback?.Invoke();
            return;
        }
        var start = (_iconImage?.transform ?? transform).position;
        CurrencyUtils.flyRewardItem(item.id, start, TransformFly.FlyData.defaultOne, callback, 10);
    }
}

/// <summary>
/// The rank reward window ("Home/UIRestaurantRankReward"): grants the rewards of the current room's level when it
/// opens, plays that level's animation and, on a tap, flies them to the currency bar and closes.
/// </summary>
public sealed class UIRestaurantRankRewardController : UIWindowController
{
    public const string AssetPath = UINameConst.UIRestaurantRankReward;
    public const string LevelPropertyPath = "Common/LevelProperty";
    public const float ContinueDelay = 1.5f;

    public static readonly UIChild<Slider> ExpBarChild = new("Root/Top/ExpBar");
    public static readonly UIChild<Text> ProgressTextChild = new("Root/Top/ExpBar/ProgressText");
    public static readonly UIChild<RectTransform> RewardsContentChild = new("Root/Bottom/RewardsContent");
    public static readonly UIChild<Animator> AnimatorChild = new("Root");

    private Slider? _expBar;
    private Text? _progressText;
    private List<TableRoom_Level> _roomLevelList = new();
    private int _currentRoomLevel;
    private Animator? _animator;
    private readonly List<UIRestaurantRankRewardCell> _rewardCell = new();
    private Action? _closeCallback;
    private bool _continueClicked;
    private readonly List<ItemData> _rewardList = new();
    private Routine? _buttonDelay;
    private int _flown;

    /// <summary>The rank reward of the room's level is not given in this game: runs <paramref name="callback"/> and opens nothing.</summary>
    public static void Show(Action? callback) => callback?.Invoke();

    /// <summary>Opens the window on the current room's level; <paramref name="onClose"/> runs when the rewards have flown.</summary>
    public static UIRestaurantRankRewardController? Open(Action? onClose) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, new object?[] { onClose }) as UIRestaurantRankRewardController;

    /// <summary>The rewards shown (and granted).</summary>
    public IReadOnlyList<ItemData> Rewards => _rewardList;
    public IReadOnlyList<UIRestaurantRankRewardCell> Cells => _rewardCell;
    /// <summary>Whether the whole-window tap is listened to (1.5 seconds after the window woke).</summary>
    public bool Listening { get; private set; }

    protected override void PrivateAwake()
    {
        var room = RoomManager.Instance?.CurrentInOrMaxUnLockedRoom?.data;
        _roomLevelList = room is null ? new() : DataVisiter.Instance?.GetTableRoomLevels(room.RoomId) ?? new();
        _currentRoomLevel = room?.Level ?? 0;
        _expBar = Get(ExpBarChild);
        _progressText = Get(ProgressTextChild);
        _animator = Get(AnimatorChild);
        _buttonDelay = TimeScheduler.Schedule(ContinueDelay, () =>
        {
            if (!EngineObject.IsAlive(gameObject)) return;
            var button = gameObject.GetComponent<Button>() ?? gameObject.AddComponent<Button>();
            button.onClick.AddListener(onContinueClick);
            Listening = true;
        });
    }

    protected override void OnDestroy()
    {
        TimeScheduler.Stop(_buttonDelay);
        base.OnDestroy();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        initRewardCell();
        _animator?.SetTrigger(string.Format(System.Globalization.CultureInfo.InvariantCulture, "level{0}", _currentRoomLevel));
        _closeCallback = objs.Length > 0 ? objs[0] as Action : null;
        UIMainGroupController.AnimHide(false);
        Room.OutStatus();
    }

    private void initRewardCell()
    {
        _rewardCell.Clear();
        _rewardList.Clear();
        if (_currentRoomLevel < 0 || _currentRoomLevel >= _roomLevelList.Count)
        {
            Halvik.DebugUtil.LogError("room_level: room has no row at level {0} ({1} rows)", _currentRoomLevel, _roomLevelList.Count);
            return;
        }
        var texts = string.IsNullOrEmpty(_roomLevelList[_currentRoomLevel].Reward)
            ? Array.Empty<string>()
            : _roomLevelList[_currentRoomLevel].Reward.Split(';');
        if (Get(RewardsContentChild) is not { } content) return;
        var next = 0;
        for (var i = 0; i < content.childCount; i++)
        {
            var slot = content.GetChild(i).gameObject;
            if (next >= texts.Length)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            var cell = slot.GetComponent<UIRestaurantRankRewardCell>() ?? slot.AddComponent<UIRestaurantRankRewardCell>();
            var item = ItemData.Parse(texts[next++], false);
            cell.SetReward(item);
            _rewardCell.Add(cell);
            _rewardList.Add(item);
        }
        foreach (var item in _rewardList)
            UserData.Instance?.AddRes(item.id, item.count, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HomeRestaurantLevelup));
    }

    /// <summary>The tap: the rewards fly to their counters (once), and the window closes a second after the last has arrived.</summary>
    public void onContinueClick()
    {
        if (_continueClicked) return;
        _continueClicked = true;
        var bars = TopCurrencyType.None;
        foreach (var item in _rewardList) bars |= CurrencyUtils.ResourceId2TopCurrencyType(item.id);
        CurrencyUtils.Append(bars, () =>
        {
            if (_rewardCell.Count == 0)
            {
                close();
                return;
            }
            _flown = 0;
            foreach (var cell in _rewardCell)
                cell.PlayCollectFlyAnimaton(() =>
                {
                    if (++_flown == _rewardCell.Count) TimeScheduler.Schedule(1f, close);
                });
        });
    }

    private void close()
    {
        var done = _closeCallback;
        _closeCallback = null;
        done?.Invoke();
        UIManager.Instance.CloseWindow(AssetPath, true);
    }

    public override void OnCloseWindow(bool destroy)
    {
        if (UIManager.Instance.GetOpenedWindowByPath(LevelPropertyPath) is null)
        {
            Room.WaitingStatus();
            UIMainGroupController.TryAnimShow(this, true);
        }
        else UIManager.Instance.CloseWindow(UINameConst.UIDecorationMain, false);
    }
}
