namespace Velmora;

/// <summary>
/// What the level completed window asks of the screen logic behind it. The window's controller forwards its hooks
/// here; the implementation finds the window's children and binds its buttons itself.
/// </summary>
public interface ILevelCompleteImp
{
    void PrivateAwake(UIWindowController controller);
    void Init(LevelCollection levelCollection, ComboMasterActivityChestConfig? chestConfig);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
    void OnDestroy();
}

/// <summary>The level failed window's screen logic.</summary>
public interface ILevelFailImp
{
    void PrivateAwake(UIWindowController controller);
    void Init(LevelCollection levelCollection);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
    void Update();
}

/// <summary>The more-guests offer's screen logic.</summary>
public interface IMoreGuestControllerImp
{
    void PrivateAwake(UIWindowController dlg);
    void Init(LevelCollection levelCollection);
    void PlayHideBundleAnim();
    void OnDestory();
}

/// <summary>The pause window's screen logic.</summary>
public interface IPauseControllerImp
{
    void PrivateAwake(PauseController dlg);
    void Init(LevelCollection levelCollection, bool isRefresh);
    void OnOpenWindow(object?[] objs);
    void OnCloseWindow(bool destroy);
}

/// <summary>Events the level screens listen to while a live event's description window is up.</summary>
public static class LevelScreenEvents
{
    public const string WinStreakDesShow = "WIN_STREAK_DES_UI_SHOW";
    public const string WinStreakDesHide = "WIN_STREAK_DES_UI_HIDE";
    public const string ComboMasterDesShow = "COMBO_MASTER_DES_UI_SHOW";
    public const string ComboMasterDesHide = "COMBO_MASTER_DES_UI_HIDE";
    public const string RefreshBoostStore = "REFRESH_BOOST_STORE";
    public const string RefreshPurchaseStore = "REFRESH_PURCHASE_STORE";
}

/// <summary>
/// The implementation a window class uses, kept per running game. A window takes the implementation that is current
/// when its object is made and keeps it: destroying an old window (which the engine does at the end of the frame,
/// after its successor may already be open) ends only its own implementation and empties the slot only while the slot
/// still holds that one, so the successor's implementation and button bindings stay as they are.
/// </summary>
public sealed class ScreenImpSlot<T> where T : class
{
    private readonly Framework.GameValue<T?> _slot = new((T?)null);

    public T? Current
    {
        get => _slot.Value;
        set => _slot.Value = value;
    }

    /// <summary>Empties the slot when it still holds <paramref name="imp"/>.</summary>
    public void Release(T? imp)
    {
        if (imp is not null && ReferenceEquals(_slot.Value, imp)) _slot.Value = null;
    }
}
