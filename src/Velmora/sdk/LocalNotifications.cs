namespace Velmora;

/// <summary>The platform's local-notification plug-in.</summary>
public static class LocalNotifications
{
    private static readonly Framework.GameValue<int> Cleared = new(0);

    /// <summary>How many times the running game cleared the shown notifications.</summary>
    public static int ClearCount => Cleared.ValueOr(0);

    /// <summary>Clears every shown notification.</summary>
    public static void ClearAllShown() => Cleared.Value++;
}
