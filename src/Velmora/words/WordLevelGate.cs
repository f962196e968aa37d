using System.Globalization;

namespace Velmora;

/// <summary>
/// Whether a word level may be entered: only a level the level file holds and whose parse and check passed. A level
/// the file refused is not entered (the player is told it cannot be played), nor one past the file's last level (the
/// coming-soon box): either would open an empty grid that counts as won at once.
/// </summary>
public static class WordLevelGate
{
    /// <summary>True when <paramref name="level"/> can be played.</summary>
    public static bool Playable(int level) => CopyConfigManager.Instance.CopyConfigMap.ContainsKey(level);

    /// <summary>Why the level file's entry of <paramref name="level"/> cannot be played; none for a playable level or one the file does not hold.</summary>
    public static string? Refusal(int level) => Playable(level) ? null : CopyConfigManager.Instance.Refused.GetValueOrDefault(level);

    /// <summary>Tells the player <paramref name="level"/> cannot be played (logged once a time it is asked for).</summary>
    public static void TellNotPlayable(int level)
    {
        if (Refusal(level) is { } why)
        {
            WordLog.Error($"word level {level} is not entered: {why}");
            LevelRefusedNotice.Show(level.ToString(CultureInfo.InvariantCulture));
            return;
        }
        WordLog.Log($"word level {level} is not in the level file: coming soon");
        ShowComingSoon();
    }

    /// <summary>The coming-soon box: no level to play yet.</summary>
    public static void ShowComingSoon()
    {
        var lm = LocalizationManager.Instance;
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = lm.GetLocalizedString("UI_COMINGSOON_Title"),
            content = lm.GetLocalizedString("UI_COMINGSOON_Msg"),
            txtOk = lm.GetLocalizedString("UI_COMINGSOON_Button"),
            onButtonOk = static () => { },
        });
    }
}
