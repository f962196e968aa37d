namespace Sorvik;

/// <summary>The answer of a social-network graph request: an error text (none on success) and the raw JSON.</summary>
public sealed record GraphResult(string? Error, string RawResult);

/// <summary>The social network's graph requests and dialogs, as the plug-in layer offers them.</summary>
public interface ISocialGraph
{
    /// <summary>A graph request; <paramref name="callback"/> gets its answer.</summary>
    void API(string path, string method, Action<GraphResult> callback, IReadOnlyDictionary<string, string>? form = null);

    /// <summary>The app-request dialog with a message; the outcome goes to the log only.</summary>
    void AppRequest(string message);

    /// <summary>The link-share dialog.</summary>
    void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl);

    /// <summary>Whether the social network's client is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Logs an app event of that name with the social network, without a value or parameters.</summary>
    void LogAppEvent(string name);
}

/// <summary>The desktop's stand-in: no social network, so every request answers "not available" and the dialogs open nothing.</summary>
public sealed class UnavailableSocialGraph : ISocialGraph
{
    public const string NotAvailable = "the social network is not available on this platform";

    public void API(string path, string method, Action<GraphResult> callback, IReadOnlyDictionary<string, string>? form = null) =>
        callback(new GraphResult(NotAvailable, ""));

    public void AppRequest(string message) => Halvik.DebugUtil.Log("AppRequest: " + NotAvailable);

    public void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl) =>
        Halvik.DebugUtil.Log("ShareLink: " + NotAvailable);

    public bool IsInitialized => false;

    public void LogAppEvent(string name) => Halvik.DebugUtil.Log("LogAppEvent: " + NotAvailable);
}
