using System.Collections.Specialized;
using Framework;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Halvik.SDKEvents;
using Velmora;
using Velmora.Engine;

namespace Sorvik;

/// <summary>
/// The deep-link plug-in. On the desktop a link comes from the host's launch option (<c>--deep-link URL</c>, the
/// launch value "deep-link"); only links of the game's own scheme ("velmora:") are taken, any other is logged and
/// dropped. A taken link is turned into a <see cref="DeepLinkEvent"/>, its query kept under "DeepLinkRawQueryString"
/// and reported to analytics.
/// </summary>
public sealed class DeepLinkPlugin
{
    /// <summary>The launch value that carries a link given at start.</summary>
    public const string LaunchValue = "deep-link";

    /// <summary>The game's own link scheme.</summary>
    public const string Scheme = "velmora";

    public const string RawQueryKey = "DeepLinkRawQueryString";

    /// <summary>The longest link taken; a longer one is logged (clipped) and dropped.</summary>
    public const int MaxLinkLength = 2048;

    public static DeepLinkPlugin Instance => GameServices.Current.GetOrAdd(static () => new DeepLinkPlugin());

    private bool _started;

    /// <summary>Starts listening for links; a link given at launch is taken now.</summary>
    public void Init()
    {
        if (_started) return;
        _started = true;
        if (EngineRuntime.HasCurrent && EngineRuntime.Current.App.LaunchValues.TryGetValue(LaunchValue, out var link) && link.Length > 0)
            Open(link);
    }

    /// <summary>
    /// A link opened the game. A link of another scheme, one that is not an absolute address or one that is too long
    /// is only logged.
    /// </summary>
    public void Open(string link)
    {
        if (link.Length > MaxLinkLength || !Uri.TryCreate(link, UriKind.Absolute, out var uri)
            || !string.Equals(uri.Scheme, Scheme, StringComparison.OrdinalIgnoreCase))
        {
            Velmora.Engine.EngineLog.Warning($"DeepLink ignored (not a {Scheme}: link): {DebugUtil.Clip(link)}");
            return;
        }
        var at = link.IndexOf('?');
        var raw = at >= 0 ? link[(at + 1)..] : "";
        var hash = raw.IndexOf('#');
        if (hash >= 0) raw = raw[..hash];
        OnLinkActivated(link, raw);
    }

    /// <summary>A link with its raw query string, as the platform's plug-in reports it.</summary>
    public void OnLinkActivated(string uri, string rawQueryString)
    {
        var pairs = string.IsNullOrEmpty(rawQueryString) ? new List<KeyValuePair<string, string>>() : Utils.ParseQueryString(rawQueryString);
        var query = Collect(pairs);
        DebugUtil.Log("DeepLink New RawQueryString: " + DebugUtil.Clip(rawQueryString));
        DebugUtil.Log("DeepLink New QueryString: " + DebugUtil.Clip(string.Join("&", query.AllKeys.Select(k => k + "=" + query[k]))));
        DebugUtil.Log("DeepLink New Uri: " + DebugUtil.Clip(uri));
        if (string.IsNullOrEmpty(rawQueryString)) return;
        // The link is on disk before anything acts on it: a coupon claim it sends is never out without it.
        GameSettingsStore.Current.SetString(RawQueryKey, rawQueryString);
        GameSettingsStore.Save();
        Raise(pairs);
        BIManager.Instance.SendCommonGameEvent(BiEventCommon.Types.CommonGameEventType.DeepLink, new List<string> { uri, rawQueryString });
    }

    /// <summary>The pairs of a query string: names without regard to case, repeated names joined with ",", values as they stand.</summary>
    public static NameValueCollection ParseQuery(string? query) => Collect(string.IsNullOrEmpty(query) ? new() : Utils.ParseQueryString(query));

    private static NameValueCollection Collect(List<KeyValuePair<string, string>> pairs)
    {
        var nvc = new NameValueCollection(StringComparer.OrdinalIgnoreCase);
        foreach (var (k, v) in pairs) nvc.Add(k, v);
        return nvc;
    }

    /// <summary>
    /// Raises the deep-link event of a query string: every pair in its raw data, and "route", "title" and "content"
    /// from the pairs of exactly those names (a "Route" pair is raw data only, also beside a "route" one).
    /// </summary>
    public static void Raise(string? query) => Raise(string.IsNullOrEmpty(query) ? new List<KeyValuePair<string, string>>() : Utils.ParseQueryString(query));

    private static void Raise(List<KeyValuePair<string, string>> pairs)
    {
        var e = EventManager.Instance.Trigger<DeepLinkEvent>().Data(Collect(pairs));
        string Exact(string name) => string.Join(",", pairs.Where(p => string.Equals(p.Key, name, StringComparison.Ordinal)).Select(p => p.Value));
        e.route = Exact("route");
        e.title = Exact("title");
        e.content = Exact("content");
        e.Trigger();
    }
}
