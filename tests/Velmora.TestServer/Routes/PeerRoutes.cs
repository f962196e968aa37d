using System.Reflection;
using Google.Protobuf;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The routes the families add: by path and "x-method", each with its request parser and handler, all for a
/// logged-in player; and plain GET downloads under a path prefix (stored uploads).
/// </summary>
internal sealed class PeerRoutes
{
    private readonly Dictionary<(string Path, string Method), Route> _routes = new();
    private readonly List<(string Prefix, Func<string, string?> Resolve)> _downloads = new();

    public PeerRoutes(PeerStore store, PeerDocuments documents, PeerOptions options)
    {
        Store = store;
        Documents = documents;
        Options = options;
    }

    public PeerStore Store { get; }
    public PeerDocuments Documents { get; }
    public PeerOptions Options { get; }

    /// <summary>One route: parses the body as its request message and hands it to the handler.</summary>
    public sealed record Route(string Path, string Method, Func<PeerCall, byte[], PeerReply> Handle, bool Open = false);

    /// <summary>Adds a route; a path and method added twice is an error.</summary>
    public void Add<TRequest>(string path, string method, Func<PeerCall, TRequest, PeerReply> handle) where TRequest : IMessage<TRequest>, new()
    {
        var parser = new MessageParser<TRequest>(static () => new TRequest());
        if (!_routes.TryAdd((path, method), new Route(path, method, (call, body) => Guarded(call, path, method, handle, parser.ParseFrom(body)))))
            throw new InvalidOperationException($"the peer's route {method} {path} is added twice");
    }

    // A handler that fails answers an error and says so in the log; a body that is not the request message is the caller's (a parameter error).
    private static PeerReply Guarded<TRequest>(PeerCall call, string path, string method, Func<PeerCall, TRequest, PeerReply> handle, TRequest request)
    {
        try { return handle(call, request); }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            call.Log($"{path} {method}: the peer failed: {e.GetType().Name}: {PeerDocuments.Clip(e.Message)}");
            return PeerReply.Error(Halvik.Network.API.Protocol.ErrorCode.UnknownError, "the peer failed: " + PeerDocuments.Clip(e.Message));
        }
    }

    /// <summary>Adds a route that needs no login (its handler sees player 0); a path and method added twice is an error.</summary>
    public void AddOpen<TRequest>(string path, string method, Func<PeerCall, TRequest, PeerReply> handle) where TRequest : IMessage<TRequest>, new()
    {
        var parser = new MessageParser<TRequest>(static () => new TRequest());
        if (!_routes.TryAdd((path, method), new Route(path, method, (call, body) => Guarded(call, path, method, handle, parser.ParseFrom(body)), Open: true)))
            throw new InvalidOperationException($"the peer's route {method} {path} is added twice");
    }

    /// <summary>Serves GET requests under <paramref name="prefix"/>: <paramref name="resolve"/> turns the rest of the path into a file, or none.</summary>
    public void AddDownload(string prefix, Func<string, string?> resolve) => _downloads.Add((prefix, resolve));

    /// <summary>The route of a path and method, or none.</summary>
    public Route? Find(string path, string method) => _routes.GetValueOrDefault((path, method));

    /// <summary>Every route, for listing.</summary>
    public IEnumerable<Route> All => _routes.Values;

    /// <summary>Whether a GET path lies under a download prefix (then it is a file, or not found).</summary>
    public bool IsDownload(string path) => _downloads.Any(d => path.StartsWith(d.Prefix, StringComparison.Ordinal));

    /// <summary>The file a GET path names, or none.</summary>
    public string? Download(string path)
    {
        foreach (var (prefix, resolve) in _downloads)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && resolve(path[prefix.Length..]) is { } file && System.IO.File.Exists(file)) return file;
        return null;
    }

    /// <summary>The routes of every family of the peer.</summary>
    public static PeerRoutes Build(PeerStore store, PeerDocuments documents, PeerOptions options)
    {
        var routes = new PeerRoutes(store, documents, options);
        var families = typeof(PeerRoutes).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IPeerRouteFamily).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var family in families) ((IPeerRouteFamily)Activator.CreateInstance(family)!).Register(routes);
        return routes;
    }
}
