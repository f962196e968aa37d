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

    /// <summary>
    /// The copy of a server answer that <see cref="KeepServerAnswer"/> kept, read back while it is fresh
    /// (<see cref="IsLocalConfigValid"/>); none when it is stale, and none when it does not read (the fault goes to
    /// <paramref name="unreadable"/>), so the caller asks the server again.
    /// </summary>
    public static T? FreshServerAnswer<T>(string? data, string? fetchedTime, Action<Exception> unreadable) where T : class, Google.Protobuf.IMessage<T>, new()
    {
        if (!IsLocalConfigValid(fetchedTime, CookingGlobalConfigManager.Instance.GlobalConfig?.SeverActivityDataFetchCD ?? 0)) return null;
        try { return Google.Protobuf.JsonParser.Default.Parse<T>(data); }
        catch (Exception e) when (e is Google.Protobuf.InvalidProtocolBufferException or Google.Protobuf.InvalidJsonException or FormatException)
        {
            unreadable(e);
            return null;
        }
    }

    /// <summary>
    /// Keeps a server answer as JSON text with the time it arrived (whole seconds since 1970, as text), for
    /// <see cref="FreshServerAnswer{T}"/>; a copy that cannot be made is logged under <paramref name="route"/> and the old one stays.
    /// </summary>
    public static void KeepServerAnswer(Google.Protobuf.IMessage answer, string route, string what, ref string data, ref string fetchedTime)
    {
        try
        {
            data = Google.Protobuf.JsonFormatter.Default.Format(answer);
            fetchedTime = Utils.TotalSeconds().ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Velmora.Engine.EngineLog.Error(route + ": the copy of " + what + " cannot be kept: " + e.Message);
        }
    }
}
