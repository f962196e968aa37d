using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

// What the live events put into and around a cooking level: their open state, the level's buffs, their pendants on the
// level screens and their warnings before a level is quit or failed. No live event runs until the live-event registry
// opens one (it is not built yet), so every event here answers "not open" and the level screens ask them only on the
// roads where an open event would act.

/// <summary>A combo-master reward chest, handed from the level run to the completed screen.</summary>
public sealed class ComboMasterActivityChestConfig
{
    public int Id { get; set; }
}

/// <summary>An event whose open state the level screens ask; closed until the live-event registry opens it.</summary>
public abstract class LevelEventModel<T> where T : LevelEventModel<T>, new()
{
    public static T Instance => GameServices.Current.GetOrAdd(static () => new T());

    /// <summary>Whether the event is open now.</summary>
    public virtual bool IsActivityOpened() => false;

    /// <summary>The event's resource folder: its name followed by its sub-type.</summary>
    public virtual string GetResFolder() => ActivityUtils.ResFolder(typeof(T));
}

/// <summary>The combo-master event: a combo target per level and chests bought with spoons.</summary>
public sealed class ComboMasterActivityModel : LevelEventModel<ComboMasterActivityModel>
{
    /// <summary>Set by the HUD while a level of the event runs, so that the event counts as open until the level ends.</summary>
    public bool isCurrentLevelActivityOpened;

    public override bool IsActivityOpened() => isCurrentLevelActivityOpened;

    /// <summary>Whether the level has a combo target in the event.</summary>
    public bool IsActivityLevel(int levelId, ComboMasterActivityChestConfig? target) => false;

    /// <summary>Whether the level's best combo meets its target.</summary>
    public bool DoesMeetTarget(int levelId, int comboCount) => false;

    /// <summary>Whether every chest of the event has been opened.</summary>
    public bool DoesAllChestOpened() => true;

    public void OnLevelStart() { }
}

/// <summary>The piggy bank: diamonds saved up by won levels, up to a cap.</summary>
public sealed class PiggyBankActivityModel : LevelEventModel<PiggyBankActivityModel>
{
    public int GetRewardDiamondNumber(string configId) => 0;

    /// <summary>The cap of the bank.</summary>
    public int GetRewardUp(string configId) => 0;
}

/// <summary>The seasonal candy event.</summary>
public sealed class HalloweenCandyModel : LevelEventModel<HalloweenCandyModel>
{
    public EActivityType ActivityType => EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY;
}

/// <summary>
/// The live events' pendants on the level screens and their warnings before a level is quit or failed. Each opens
/// the event's own window; while no event is open none is asked for, and an ask without an open event opens nothing.
/// </summary>
public static class LevelEventPendants
{
    private static void NotOpen(string what) => DebugUtil.Log("LevelEventPendants: {0} asked for while its event is not open; nothing shown", what);

    /// <summary>Whether the combo-master pendant shows on the level's screens.</summary>
    public static bool ComboMasterAvailable(int levelId, ComboMasterActivityChestConfig? chest)
    {
        var model = ComboMasterActivityModel.Instance;
        if (chest is null && !model.IsActivityOpened()) return false;
        return model.IsActivityLevel(levelId, chest) && (chest is not null || !model.DoesAllChestOpened());
    }

    /// <summary>Opens the combo-master pendant under <paramref name="parent"/> with that sorting order.</summary>
    public static void OpenComboMaster(Transform? parent, int levelId, ComboMasterActivityChestConfig? chest, int sortingOrder) => NotOpen("the combo-master pendant");

    /// <summary>Opens the win-streak pendant under <paramref name="parent"/>.</summary>
    public static void OpenWinStreak(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder) => NotOpen("the win-streak pendant");

    /// <summary>Opens the mystery-box pendant, which runs <paramref name="next"/> when it is done (at once when it cannot show).</summary>
    public static void OpenMysteryBox(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next)
    {
        NotOpen("the mystery-box pendant");
        next?.Invoke();
    }

    /// <summary>Makes the time-limited pass's pendant; it calls <paramref name="onClose"/> when it closes (at once when it cannot show).</summary>
    public static void OpenTimeLimitPass(Transform? parent, int sortingOrder, bool success, Action? onClose)
    {
        NotOpen("the time-limited pass pendant");
        onClose?.Invoke();
    }

    /// <summary>
    /// Opens an event's warning window before the level is quit or failed; the window calls <paramref name="actionOpenLastWindow"/>
    /// to go back or <paramref name="closeWarningCallback"/> to go on. False when it cannot open (the caller goes on at once).
    /// </summary>
    public static bool OpenWarning(string path, Action? actionOpenLastWindow, Action? closeWarningCallback)
    {
        NotOpen("the warning " + path);
        return false;
    }
}
