using System.Collections;
using Framework;
using Halvik;

namespace Sorvik;

/// <summary>
/// The other phone platform's app-tracking request state, kept in the stored settings: whether the request was
/// answered, whether automatic requests are forbidden, and a state value fetched from the resource host's
/// "att.version". The native side calls the answer entry points; nothing else in the game does on this platform.
/// </summary>
public sealed class iOSATTManager : Manager<iOSATTManager>
{
    public const string KEY_ATT_REQUEST_ALREADY = "ATTREQUESTALREADY";
    public const string KEY_ATT_FORBID = "ATTFORBIDKeyVersion2";
    public const string KEY_ATT_STATE_VALUE = "ATTSTATEVALUE";
    public const int MaxStateBytes = 4096;

    public enum NeedTrackingType { NULL = 0, NEED = 1, ALREADY = 2 }

    /// <summary>The state file's address: "att.version" on the resource server (none without one).</summary>
    public static string? ATT_STATE_URL =>
        Velmora.ConfigurationController.Instance.ResServerURL is { Length: > 0 } res ? res.TrimEnd('/') + "/att.version" : null;

    private bool _requested;

    public void AutoTracking()
    {
        var store = GameSettingsStore.Current;
        if (store.HasKey(KEY_ATT_FORBID) && store.GetInt(KEY_ATT_FORBID) == 1) DebugUtil.Log("[iOSATTManager] alrady forbid.");
    }

    public NeedTrackingType GetNeedTrackingAuthorizationType() => NeedTrackingType.NULL;

    public void SetForbidAutoModeState(bool state)
    {
        GameSettingsStore.Current.SetInt(KEY_ATT_FORBID, state ? 1 : 0);
        GameSettingsStore.Save();
    }

    public void OnATTAccepted(string message) => Answered("[iOSATTManager] OnATTAccepted");

    public void OnATTRefused(string message) => Answered("[iOSATTManager] OnATTRefused");

    private static void Answered(string line)
    {
        GameSettingsStore.Current.SetString(KEY_ATT_REQUEST_ALREADY, "1");
        GameSettingsStore.Save();
        DebugUtil.Log(line);
    }

    /// <summary>Fetches the state value once (a second start is refused); failures keep the stored value.</summary>
    public IEnumerator RequestATTState()
    {
        if (_requested) throw new InvalidOperationException("the tracking state request runs once");
        _requested = true;
        var url = ATT_STATE_URL;
        DebugUtil.Log("[iOSATTManager] Star Request " + (url ?? "(no address)"));
        if (url is null || Halvik.Network.API.ServerAddress.Check(url, out var checkedUrl) is { } problem)
        {
            DebugUtil.LogError("[iOSATTManager] Error : " + (url is null ? "no resource server is configured" : "the address is refused"));
            yield break;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        var fetch = http.GetByteArrayAsync(checkedUrl);
        while (!fetch.IsCompleted) yield return null;
        if (fetch.IsFaulted || fetch.IsCanceled)
        {
            DebugUtil.LogError("[iOSATTManager] Error : " + DebugUtil.Clip(fetch.Exception?.InnerException?.Message ?? "cancelled"));
            yield break;
        }
        var bytes = fetch.Result;
        var text = bytes.Length > MaxStateBytes ? "" : System.Text.Encoding.UTF8.GetString(bytes).Trim();
        if (text.Length == 0)
        {
            DebugUtil.LogError("[iOSATTManager] text is null");
            yield break;
        }
        GameSettingsStore.Current.SetString(KEY_ATT_STATE_VALUE, text);
        GameSettingsStore.Save();
        DebugUtil.Log("[iOSATTManager] State Value : " + DebugUtil.Clip(text));
    }
}
