namespace Velmora;

/// <summary>The top currency bar and its special windows.</summary>
public static class CurrencyUtils
{
    private static readonly HashSet<string> SpecialWindows = new(StringComparer.Ordinal);

    /// <summary>Refreshes every number of the bar at once.</summary>
    public static void StaticUpdate() { }

    /// <summary>Forgets one registered special window, or all of them with none or empty.</summary>
    public static void RemoveSpecialWindow(string? window)
    {
        if (string.IsNullOrEmpty(window)) SpecialWindows.Clear();
        else SpecialWindows.Remove(window);
    }
}
