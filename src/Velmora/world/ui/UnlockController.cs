/*
 * Shows a restaurant's key progress in a window and runs an optional follow-up once it closes. The
 * static Open methods pass the numbers through UIManager, PrivateAwake finds the parts and binds
 * the clicks, and OnOpenWindow fills the window from the arguments. Each of the three buttons ends
 * in CloseButtonClick, which hands CloseAction to the close step, so the follow-up does not depend
 * on which button was pressed.
 */
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The restaurant unlock window ("Common/Unlock"): the new restaurant's picture and dishes, the keys held against
/// the keys it needs, and an unlock button (or, with too few keys, a button that leads to the newest restaurant's levels).
/// </summary>
public sealed class UnlockController : UITweenedNotice
{
    public const string AssetPath = "Common/Unlock";
    public const string Atlas = "UIRestaurantListAtlas";

    public static readonly UIChild<RectTransform> Body = new("Unlock");
    public static readonly UIChild<Image> NewRestaurant = new("Unlock/NewRestaurant");
    public static readonly UIChild<Image> Dishes = new("Unlock/NewRestaurant/Dishes");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ProgressText = new("Unlock/Text/NumberText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> Title = new("Unlock/Title");
    public static readonly UIChild<Button> CloseButton = new("Unlock/close");
    public static readonly UIChild<Button> LockButton = new("Unlock/ButtonGroup/LockButton");
    public static readonly UIChild<Button> UnLockButton = new("Unlock/ButtonGroup/UnLockButton");

    public int keyCount;
    public int UnlockTagCount;
    public int RoomId;
    public Action? UnlockAction;

    /// <summary>Run after the window has closed.</summary>
    public Action? CloseAction;

    private Button? _lock, _unlock, _close;
    private Image? _picture, _dishes;
    private LocalizeTextMeshProUGUI? _progress;

    /// <summary>Opens the window with [key count, keys needed, room id].</summary>
    public static UnlockController? Open(params object?[] objs) => UIManager.Instance.OpenHomeWindow(AssetPath, objs) as UnlockController;

    /// <summary>Opens the window and keeps <paramref name="closeAction"/> to run once it has closed.</summary>
    public static UnlockController? Open(Action closeAction, params object?[] objs)
    {
        // The array goes on as the whole argument list, so OnOpenWindow gets the numbers without
        // the action. CloseAction is set only after the open call returns; code that runs during
        // opening can't count on it.
        var window = Open(objs);
        if (window is not null) window.CloseAction = closeAction;
        return window;
    }

    protected override void PrivateAwake()
    {
        SetTweened(Get(Body));
        _picture = Get(NewRestaurant);
        _dishes = Get(Dishes);
        _progress = Get(ProgressText);
        _close = Get(CloseButton);
        _lock = Get(LockButton);
        _unlock = Get(UnLockButton);
        BindClick(CloseButton, _ => closeClicked());
        BindClick(LockButton, _ => LockButtonClicked());
        BindClick(UnLockButton, _ => UnLockButtonClicked());
    }

    /// <summary>
    /// Needs three boxed ints in the order held, needed, room id; a missing, null or differently
    /// typed entry throws at the casts.
    /// </summary>
    public override void OnOpenWindow(object?[] objs)
    {
        OpenTween();
        keyCount = (int)objs[0]!;
        UnlockTagCount = (int)objs[1]!;
        RoomId = (int)objs[2]!;
        // Equality is enough: 10 of 10 shows the unlock button, 9 of 10 the lock button, and the
        // two never show together.
        var enough = keyCount >= UnlockTagCount;
        _lock?.gameObject.SetActive(!enough);
        _unlock?.gameObject.SetActive(enough);
        _progress?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", keyCount, UnlockTagCount), true);
        UIMainGroupController.AnimHide(false);
        // The room id ends both sprite names, so room 3 needs
        // "ui_cooking_restaurant_unlock_bg_1_3" and "ui_cooking_restaurant_unlock_dishes_1_3" in
        // the atlas.
        var room = RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UIUtils.SetAtlasImage(_picture, Atlas, "ui_cooking_restaurant_unlock_bg_1_" + room);
        UIUtils.SetAtlasImage(_dishes, Atlas, "ui_cooking_restaurant_unlock_dishes_1_" + room);
    }

    // The close tween, then the window closes (destroyed) and the close action runs.
    private void CloseButtonClick()
    {
        // The action is taken out of the field before the close starts, so a second click during
        // the tween passes null and can't run it twice.
        var then = CloseAction;
        CloseAction = null;
        CloseStep(then: then);
    }

    public void closeClicked()
    {
        CloseButtonClick();
        UIMainGroupController.TryAnimShow(this, true);
        UIMainGroupController.SetButtonClickEnable(true);
    }

    /// <summary>
    /// Unlike closeClicked, this does not call TryAnimShow, as it goes straight on to the newest
    /// restaurant's start panel.
    /// </summary>
    public void LockButtonClicked()
    {
        CloseButtonClick();
        CookingDataUtils.Instance.CheckShowCookingStartPanel(CookingDataUtils.Instance.MapId2RoomId(CookingDataUtils.Instance.GetNewestRestaurantId()), -1, OpenLevelUIEvent.Tab.Level);
        UIMainGroupController.SetButtonClickEnable(true);
    }

    /// <summary>
    /// Opens nothing itself: the way into the restaurant is the CloseAction given to Open, and this
    /// adds only the game event to a normal close.
    /// </summary>
    public void UnLockButtonClicked()
    {
        closeClicked();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_ROOM, RoomId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void OnCloseWindow(bool destroy)
    {
        // A window closed without being destroyed keeps its listeners, because OnOpenWindow does
        // not bind them again.
        if (!destroy) return;
        _lock?.onClick.RemoveAllListeners();
        _unlock?.onClick.RemoveAllListeners();
        _close?.onClick.RemoveAllListeners();
    }
}
