namespace Velmora;

/// <summary>The platform's local-notification plug-in.</summary>
public static class LocalNotifications
{
    /// <summary>How many times the shown notifications were cleared.</summary>
    public static int ClearCount { get; private set; }

    /// <summary>Clears every shown notification.</summary>
    public static void ClearAllShown() => ClearCount++;
}
