using System.Globalization;
using Halvik;
using Velmora;

/// <summary>The shared helpers that read the game's global configuration.</summary>
public static partial class CommonUtils
{
    /// <summary>Whether cached server activity data stamped <paramref name="timeout"/> (seconds) is still fresh.</summary>
    public static bool IsLocalConfigValid(string? timeout, int CdTime)
    {
        if (string.IsNullOrEmpty(timeout) || !long.TryParse(timeout, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t)) return false;
        return Utils.TotalSeconds() < t + (CookingGlobalConfigManager.Instance.GlobalConfig?.SeverActivityDataFetchCD ?? 0);
    }
}
