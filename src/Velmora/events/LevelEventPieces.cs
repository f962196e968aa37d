using Framework;
using Velmora.Config;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Opens an event's pendant on a level screen; it runs <c>next</c> when it is done. False when it shows nothing.</summary>
public delegate bool LevelPendantOpener(Transform parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next);

/// <summary>Opens an event's warning before a level is quit or failed (see <see cref="LevelEventPendants.OpenWarning"/>).</summary>
public delegate bool LevelWarningOpener(Action? actionOpenLastWindow, Action? closeWarningCallback);

/// <summary>
/// The live events' pendants on the level screens and their warnings before a level is quit or failed. Each event
/// registers the openers of its own windows; an ask that no event answers opens nothing and the level screens go on
/// at once.
/// </summary>
public static class LevelEventPendants
{
    /// <summary>The pendant names the level screens ask for.</summary>
    public const string WinStreak = "WinStreak", MysteryBox = "MysteryBox", TimeLimitPass = "TimeLimitPass";

    private static readonly GameValue<Dictionary<string, LevelPendantOpener>> Pendants = new(() => new Dictionary<string, LevelPendantOpener>());
    private static readonly GameValue<Dictionary<string, LevelWarningOpener>> Warnings = new(() => new Dictionary<string, LevelWarningOpener>());

    /// <summary>Registers the opener of an event's pendant (<see cref="WinStreak"/>, <see cref="MysteryBox"/>, <see cref="TimeLimitPass"/>).</summary>
    public static void RegisterPendant(string name, LevelPendantOpener open) => Pendants.Value[name] = open;

    /// <summary>Registers the opener of an event's warning window, by its template path (as "MysteryBox/MysteryBoxEnabledWarning").</summary>
    public static void RegisterWarning(string path, LevelWarningOpener open) => Warnings.Value[path] = open;

    private static void NotOpen(string what) => DebugUtil.Log("LevelEventPendants: {0} asked for; no event opens it, so nothing is shown", what);

    private static bool Open(string name, Transform? parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next)
    {
        if (parent is not null && Pendants.Value.TryGetValue(name, out var open) && open(parent, levelId, isLevelComplete, sortingOrder, next)) return true;
        if (!Pendants.Value.ContainsKey(name)) NotOpen("the pendant " + name);
        next?.Invoke();
        return false;
    }

    /// <summary>Whether the combo-master pendant shows on the level's screens.</summary>
    public static bool ComboMasterAvailable(int levelId, ComboMasterActivityChestConfig? chest) => ComboMasterStartUiScheduleController.IsAvailable(levelId, chest);

    /// <summary>Opens the combo-master pendant (its spoon bar) under <paramref name="parent"/> with that sorting order.</summary>
    public static void OpenComboMaster(Transform? parent, int levelId, ComboMasterActivityChestConfig? chest, int sortingOrder)
    {
        if (parent is not null) ComboMasterStartUiScheduleController.Open(parent, levelId, chest, sortingOrder);
    }

    /// <summary>Opens the win-streak pendant under <paramref name="parent"/>.</summary>
    public static void OpenWinStreak(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder) =>
        Open(WinStreak, parent, levelId, isLevelComplete, sortingOrder, null);

    /// <summary>Opens the mystery-box pendant, which runs <paramref name="next"/> when it is done (at once when it cannot show).</summary>
    public static void OpenMysteryBox(Transform? parent, int levelId, bool isLevelComplete, int sortingOrder, Action? next) =>
        Open(MysteryBox, parent, levelId, isLevelComplete, sortingOrder, next);

    /// <summary>Makes the time-limited pass's pendant; it calls <paramref name="onClose"/> when it closes (at once when it cannot show).</summary>
    public static void OpenTimeLimitPass(Transform? parent, int sortingOrder, bool success, Action? onClose) =>
        Open(TimeLimitPass, parent, 0, success, sortingOrder, onClose);

    /// <summary>
    /// Opens an event's warning window before the level is quit or failed; the window calls <paramref name="actionOpenLastWindow"/>
    /// to go back or <paramref name="closeWarningCallback"/> to go on. False when it cannot open (the caller goes on at once).
    /// </summary>
    public static bool OpenWarning(string path, Action? actionOpenLastWindow, Action? closeWarningCallback)
    {
        if (Warnings.Value.TryGetValue(path, out var open)) return open(actionOpenLastWindow, closeWarningCallback);
        NotOpen("the warning " + path);
        return false;
    }
}
