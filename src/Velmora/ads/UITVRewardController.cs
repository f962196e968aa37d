/*
 * Offers one rewarded video per slot in a home window and pays that slot's item once the video is
 * finished. The abstract base fetches the children, wires the two buttons, owns the closing path
 * and then calls Initialize, where the sealed class reads the reward rows and stored progress and
 * fills the slots. Progress is a stored count, whose remainder by five picks the next slot, and a
 * stored choice index for rows with five or more choices. Tapping watch requests the video and
 * starts closing the window straight away, so the outcome goes to a static handler through
 * captured values.
 */
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The TV reward window's base: its children and the operations the derived window supplies.</summary>
public abstract class UITVReward : UIWindowController
{
    public static readonly UIChild<Slider> SliderChild = new("Root/RewardGroup/Slider");
    public static readonly UIChild<Button> CloseChild = new("Root/close");
    public static readonly UIChild<Button> WatchChild = new("Root/ButtonGroup/WatchButton");
    public static readonly UIChild<RectTransform> RewardContent = new("Root/RewardGroup/RewardContent");

    // The board's pictures, its texts and the button's number.
    public static readonly UIChild<Image> LeftBoardChild = new("Root/UI_PopBoard_bg/bgBoard/LeftBoard");
    public static readonly UIChild<Image> RightBoardChild = new("Root/UI_PopBoard_bg/bgBoard/RightBoard");
    public static readonly UIChild<Image> BoardChild = new("Root/UI_PopBoard_bg/bgBoard");
    public static readonly UIChild<Image> BgChild = new("Root/Bg");
    public static readonly UIChild<Image> LeftPinChild = new("Root/TitleBg/LeftTitleBoard/LeftPin");
    public static readonly UIChild<Image> LeftTitleBoardChild = new("Root/TitleBg/LeftTitleBoard");
    public static readonly UIChild<Image> RightPinChild = new("Root/TitleBg/RightTitleBoard/RightPin");
    public static readonly UIChild<Image> RightTitleBoardChild = new("Root/TitleBg/RightTitleBoard");
    public static readonly UIChild<Image> TitleBgChild = new("Root/TitleBg");
    public static readonly UIChild<Image> SliderBackgroundChild = new("Root/RewardGroup/Slider/Background");
    public static readonly UIChild<Image> SliderFillChild = new("Root/RewardGroup/Slider/Fill Area/Fill");
    public static readonly UIChild<Image> CloseImageChild = new("Root/close/Image");
    public static readonly UIChild<Image> WatchImageChild = new("Root/ButtonGroup/WatchButton/BtnImage");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TitleChild = new("Root/Title");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescChild = new("Root/DescText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> WatchNumberChild = new("Root/ButtonGroup/WatchButton/NumberText");

    /// <summary>Runs after the window has closed.</summary>
    public Action? CloseAction;
    protected Image? img_LeftBoard, img_RightBoard, img_bgBoard, img_Bg, img_LeftPin, img_LeftTitleBoard, img_RightPin, img_RightTitleBoard,
        img_TitleBg, img_Background, img_Fill, img_CloseImage, img_BtnImage;
    protected LocalizeTextMeshProUGUI? txt_Title, txt_DescText, txt_NumberText;
    protected Slider? sld_Slider;
    protected Button? btn_close, btn_WatchButton;

    protected override void PrivateAwake()
    {
        img_LeftBoard = Get(LeftBoardChild);
        img_RightBoard = Get(RightBoardChild);
        img_bgBoard = Get(BoardChild);
        img_Bg = Get(BgChild);
        img_LeftPin = Get(LeftPinChild);
        img_LeftTitleBoard = Get(LeftTitleBoardChild);
        img_RightPin = Get(RightPinChild);
        img_RightTitleBoard = Get(RightTitleBoardChild);
        img_TitleBg = Get(TitleBgChild);
        img_Background = Get(SliderBackgroundChild);
        img_Fill = Get(SliderFillChild);
        img_CloseImage = Get(CloseImageChild);
        img_BtnImage = Get(WatchImageChild);
        txt_Title = Get(TitleChild);
        txt_DescText = Get(DescChild);
        txt_NumberText = Get(WatchNumberChild);
        sld_Slider = Get(SliderChild);
        btn_close = Get(CloseChild);
        btn_WatchButton = Get(WatchChild);
        btn_close?.onClick.AddListener(closeClicked);
        btn_WatchButton?.onClick.AddListener(WatchButtonClicked);
        // Comes last because the derived Initialize uses the fields fetched above, such as
        // sld_Slider.
        Initialize();
    }

    protected virtual void Initialize() { }
    protected virtual void OnHide() { }
    protected abstract void closeClicked();
    protected abstract void WatchButtonClicked();

    /// <summary>
    /// Shared by both buttons. With a "Root" child the closing tween is given Done as its callback;
    /// without one Done runs directly, so the window still closes and CloseAction still runs.
    /// </summary>
    public void CloseButtonClick()
    {
        void Done()
        {
            CloseWindowWithinUIMgr(true);
            CloseAction?.Invoke();
        }
        if (transform.Find("Root") is { } root) CommonUtils.TweenClose(root, Done);
        else Done();
    }

    /// <summary>
    /// The listeners are added only in PrivateAwake, so they are dropped only on destruction; a
    /// window that is merely hidden keeps them and gets the OnHide hook instead.
    /// </summary>
    public override void OnCloseWindow(bool destroy)
    {
        if (destroy)
        {
            btn_close?.onClick.RemoveAllListeners();
            btn_WatchButton?.onClick.RemoveAllListeners();
        }
        else OnHide();
    }
}

/// <summary>
/// The home's TV reward ("Home/UITVReward"): five slots filled one per rewarded video at E_MainScene; a slot with
/// five or more choices pays the choice drawn after the last video, kept in the stored settings.
/// </summary>
public sealed class UITVRewardController : UITVReward
{
    public const string AssetPath = UINameConst.UITVReward;
    public const string PF_AD_RANDOM_KEY = "PF_AD_RANDOM_KEY";

    /// <summary>
    /// Slider position by number of slots paid: with two paid the bar stands at 0.38. The steps are
    /// uneven, so the value is looked up, not computed as a fraction.
    /// </summary>
    private static readonly float[] _progresses = { 0f, 0.17f, 0.38f, 0.6f, 0.82f, 1f };
    /// <summary>
    /// Choice index read when the window opens. The slots are drawn with it and the video's result
    /// pays with it, so the player receives the item that was shown.
    /// </summary>
    private int randomIndex;
    private readonly List<TvRewardItem> _items = new();
    private List<TvRewardConfig>? _configs;
    private StorageVadsCount? _storage;
    private int rewardaCount;

    /// <summary>The slots paid in the current cycle (0 to 4).</summary>
    public int PaidSlots => rewardaCount;

    public static UITVRewardController? Open(params object?[] objs) => UIManager.Instance.OpenHomeWindow(AssetPath, objs) as UITVRewardController;

    public static UITVRewardController? Open(Action? closeAction, params object?[] objs)
    {
        var w = Open(objs);
        // Assigned after OpenHomeWindow has returned, so code that runs during opening must not
        // count on CloseAction. If no window of this type comes back, the action is dropped and
        // the caller gets null.
        if (w is not null) w.CloseAction = closeAction;
        return w;
    }

    /// <summary>The reward (item id, amount) a row pays with the stored choice index.</summary>
    public static (int id, int count) RewardOf(TvRewardConfig row, int index)
    {
        var ids = row.RvRewardID ?? Array.Empty<int>();
        var nums = row.RvRewardNum ?? Array.Empty<int>();
        // Only a row with at least five ids follows the stored index, clamped because that index
        // may come from a row of another length: with six ids, 9 becomes 5. A row of three ids
        // pays its first. A missing id or amount comes out as 0.
        var i = ids.Length >= 5 ? Math.Clamp(index, 0, ids.Length - 1) : 0;
        return (ids.ElementAtOrDefault(i), nums.ElementAtOrDefault(i));
    }

    protected override void Initialize()
    {
        _configs = AdLogicModel.Instance.TvRewardConfigs;
        if (_configs is not { Count: > 0 })
        {
            DebugUtil.Log("[Initialize] config count = {0}", 0);
            return;
        }
        _storage = StorageManager.RunningRecord<StorageMain>()?.VadsCount;
        // The stored count keeps growing across cycles and only its remainder matters here: 7
        // gives 2, so slots 0 and 1 are paid and slot 2 is next. Without a storage record the
        // cycle starts at 0.
        rewardaCount = (_storage?.TvRewardCount ?? 0) % 5;
        randomIndex = GameSettingsStore.Current.GetInt(PF_AD_RANDOM_KEY, 0);
        if (sld_Slider is not null) sld_Slider.value = _progresses[rewardaCount];
        if (Get(RewardContent) is not { } content) return;
        _items.Clear();
        // Stops at the shorter of the two lists; children beyond the last row are left untouched.
        // The loop index is both the row and the slot number that SetData compares with the paid
        // count.
        for (var i = 0; i < content.childCount && i < _configs.Count; i++)
        {
            var child = content.GetChild(i).gameObject;
            var item = child.GetComponent<TvRewardItem>() ?? child.AddComponent<TvRewardItem>();
            var (id, amount) = RewardOf(_configs[i], randomIndex);
            item.SetData(id, amount, i, rewardaCount);
            _items.Add(item);
        }
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (transform.Find("Root") is { } root) CommonUtils.TweenOpen(root, false);
        UIMainGroupController.AnimHide(false);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_TV_REWARD_POP, ClientMgr.Instance.CurrentMaxLevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override void closeClicked()
    {
        CloseButtonClick();
        UIMainGroupController.TryAnimShow(this);
    }

    protected override void WatchButtonClicked()
    {
        // The request goes first, then the window closes; CloseAction therefore follows the
        // closing and does not wait for the video's result.
        OnClickRewardVideoBtn();
        CloseButtonClick();
    }

    private void OnClickRewardVideoBtn()
    {
        DebugUtil.Log("Tapping RV");
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_TV_REWARD_WATCH, ClientMgr.Instance.CurrentMaxLevel.ToString(CultureInfo.InvariantCulture));
        // The window closes while the video plays: the result uses the values read when it opened.
        var configs = _configs;
        var slot = rewardaCount;
        var index = randomIndex;
        var storage = _storage;
        AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (finished, _) => OnResult(finished, configs, slot, index, storage));
        UIMainGroupController.TryAnimShow(this);
    }

    /// <summary>
    /// Static so that it cannot reach the window, which may be gone by the time the video ends. An
    /// unfinished video, missing rows or a slot beyond the last row pays nothing and leaves the
    /// count and the stored index unchanged.
    /// </summary>
    private static void OnResult(bool finished, List<TvRewardConfig>? configs, int slot, int index, StorageVadsCount? storage)
    {
        if (!finished || configs is null || slot >= configs.Count) return;
        var row = configs[slot];
        var (id, amount) = RewardOf(row, index);
        if ((row.RvRewardID?.Length ?? 0) >= 5)
        {
            // Draws the choice for the next opening. The current payout is unaffected, since its
            // id and amount were already taken from the captured index.
            GameSettingsStore.Current.SetInt(PF_AD_RANDOM_KEY, VuUtils.RandomNumberByWeight(row.Weight ?? Array.Empty<int>()));
            GameSettingsStore.Save();
        }
        var placeId = AdLogicModel.Instance.GetAdRewardConfig(RewardedVideoPositionEnum.E_MainScene)?.PlaceId.ToString(CultureInfo.InvariantCulture) ?? "";
        // Granted with the count of rewards taken, and saved, as the video ends; the reward window only shows it.
        UIPublicRewardController.GrantAndShow(new List<ItemData> { new(id, amount) }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Tvreward) { data1 = placeId },
            () => { if (storage is not null) storage.TvRewardCount += 1; }, null);
    }
}

/// <summary>One slot of the TV reward: the item and amount, its number, and whether this cycle paid it already.</summary>
public sealed class TvRewardItem : Behaviour
{
    public int _goodsId;
    public int _count = 1;

    public void SetData(int goodsId, int count, int index, int rewardCount)
    {
        _goodsId = goodsId;
        _count = count;
        if (transform.Find("Top/Icon")?.GetComponent<Image>() is { } icon) icon.sprite = UserData.GetResourceIcon(goodsId);
        transform.Find("Top/AmountText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(string.Format(CultureInfo.InvariantCulture, "X{0}", count), true);
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        transform.Find("Bottom/Off/NumberText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(number, true);
        transform.Find("Bottom/On/NumberText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(number, true);
        // Slots fill from the left: with a paid count of 2, indexes 0 and 1 show the check mark
        // and "Off" state, while index 2 onward shows "On" and the amount. Both number texts are
        // set beforehand, so either state reads correctly.
        var paid = index < rewardCount;
        transform.Find("Bottom/Off")?.gameObject.SetActive(paid);
        transform.Find("Top/CheckMark")?.gameObject.SetActive(paid);
        transform.Find("Bottom/On")?.gameObject.SetActive(!paid);
        transform.Find("Top/AmountText")?.gameObject.SetActive(!paid);
    }
}
