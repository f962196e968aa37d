using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The key finder ("Common/Fragment1"), opened when a key box is touched without enough keys: the keys held
/// against the keys needed, and a button that leads to the first level with keys to win (or, with keys enough,
/// opens the level's round).
/// </summary>
public sealed class Fragment1Controller : UITweenedNotice
{
    public const string AssetPath = "Common/Fragment1";

    public static readonly UIChild<RectTransform> AniNode = new("Fragment1");
    public static readonly UIChild<LocalizeTextMeshProUGUI> KeyTextChild = new("Fragment1/Text1");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ButtonText = new("Fragment1/Button/BurronText_Green");
    public static readonly UIChild<Image> KeyIcon = new("Fragment1/Button/Image");
    public static readonly UIChild<Button> CloseButton = new("Fragment1/close");
    public static readonly UIChild<Button> MainButton = new("Fragment1/Button");

    private RectTransform? mAniNode;
    public LocalizeTextMeshProUGUI? KeyText;
    private LocalizeTextMeshProUGUI? _buttonText;
    private GameObject? _goKey;
    private LevelModel? _levelModel;
    public bool ShowMainBtn;
    private int _keys, _keysNeeded;

    /// <summary>Opens the key finder with the keys held, the keys needed and the key box's level (or none).</summary>
    public static Fragment1Controller? Open(int playerKeys, int keysCost, LevelModel? levelModel)
    {
        var window = UIManager.Instance.OpenCookingWindow<Fragment1Controller>(AssetPath, UIWindowType.PopupTip);
        window?.Init(playerKeys, keysCost, levelModel);
        return window;
    }

    protected override void PrivateAwake()
    {
        mAniNode = Get(AniNode);
        SetTweened(mAniNode);
        KeyText = Get(KeyTextChild);
        _buttonText = Get(ButtonText);
        _buttonText?.SetTerm("");
        _goKey = Get(KeyIcon)?.gameObject;
        BindClick(CloseButton, _ => OnBtnClose());
        BindClick(MainButton, _ => OnBtnFindKey());
    }

    public override void OnOpenWindow(object?[] objs)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FIND_KEY_POP);
        OpenTween();
    }

    public void Init(int playerKeys, int keysCost, LevelModel? levelModel)
    {
        _levelModel = levelModel;
        _keys = playerKeys;
        _keysNeeded = keysCost;
        var lm = LocalizationManager.Instance;
        KeyText?.SetText(lm.GetLocalizedStringWithFormats("UI_progress", playerKeys, keysCost), true);
        var missing = playerKeys < keysCost;
        _buttonText?.SetText(lm.GetLocalizedString(missing ? "&key.UI_button_find" : "&key.UI_frag_more_popup_title_text"), true);
        _goKey?.SetActive(missing);
        ShowMainBtn = !missing;
    }

    public void OnBtnClose()
    {
        CloseStep();
        if (ShowMainBtn) UIMainGroupController.TryAnimShow(null, true);
    }

    public void OnBtnFindKey()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FIND_KEY);
        if (ShowMainBtn) UIMainGroupController.TryAnimShow(null, true);
        var missing = _goKey?.activeSelf == true;
        var level = _levelModel;
        CloseStep(then: () => AfterFindKey(missing, level));
    }

    // Once the window has closed: with keys missing, to the first level with keys to win; with keys enough, the
    // level's round opens (when its map's content is installed).
    private void AfterFindKey(bool missing, LevelModel? level)
    {
        if (missing)
        {
            RestaurantUtils.FindKey();
            if (level?.StaticData is { } row)
                HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_ROUND, CommonUtils.GetRoundIdByLevelId(row.LevelId).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (level?.StaticData is not { } box) return;
        var map = box.LevelId / 1000;
        if (map > CookingDataUtils.Instance.GetMaxOpenMapId()) return;
        var opened = ClientMgr.Instance.UnlockRoundByLevelId(box.LevelId, level.KeysCost(), true);
        DebugUtil.Log("new restaurantid" + opened + ",mapId" + map);
        RestaurantUtils.TryUnlockRestaurant(opened);
        RestaurantUtils.ShowRestaurantUnlocked(opened, _keys, _keysNeeded);
    }
}
