namespace Velmora;

/// <summary>
/// "HOME_OnDecorCheckOver": the home screen's pop-up chain has run to its end. The home raises it; the decoration
/// screen, the daily tasks and the app promotion listen for it.
/// </summary>
public static class HomeChecksOver
{
    /// <summary>The event's name.</summary>
    public const string Type = "HOME_OnDecorCheckOver";
}
