using System.Globalization;
using Framework;

namespace Velmora;

/// <summary>
/// How many word levels the player passed on the current local day, kept in the stored settings so that a restart on
/// the same day goes on counting; a new day starts again from 0.
/// </summary>
public static class WordLevelsToday
{
    public const string DayKey = "WordLevelsTodayDay", CountKey = "WordLevelsTodayCount";

    private static string Today => FrameworkHooks.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The levels passed today.</summary>
    public static int Count
    {
        get
        {
            var store = GameSettingsStore.Current;
            return store.GetString(DayKey, "") == Today ? store.GetInt(CountKey) : 0;
        }
    }

    /// <summary>Counts one more level passed today and answers the new count.</summary>
    public static int CountOne()
    {
        var count = Count + 1;
        var store = GameSettingsStore.Current;
        store.SetString(DayKey, Today);
        store.SetInt(CountKey, count);
        GameSettingsStore.Save();
        return count;
    }
}
