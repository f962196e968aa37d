namespace Velmora;

/// <summary>The top currency bar and its special windows.</summary>
public static class CurrencyUtils
{
    // The running game's special windows.
    private static HashSet<string> SpecialWindows =>
        Framework.GameServices.Current.State(SpecialKey, static () => new HashSet<string>(StringComparer.Ordinal));

    private static readonly object SpecialKey = new();

    /// <summary>Forgets one registered special window, or all of them with none or empty.</summary>
    public static void RemoveSpecialWindow(string? window)
    {
        if (string.IsNullOrEmpty(window)) SpecialWindows.Clear();
        else SpecialWindows.Remove(window);
    }
}
