using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Velmora.TestServer;

/// <summary>How the peer spoils its next answer from the resource folder (tests of the download queue).</summary>
public enum ResourceFault { Status500, NotFound, Hang, CutHalfway }

/// <summary>
/// The resource server: GET and HEAD of the files below the resource folder under "/android/…" (version files,
/// bundles by version, live-event and sale files), with byte ranges. A path that is not a plain relative name, or
/// that leaves the folder, is not found.
/// </summary>
public sealed partial class PeerServer
{
    /// <summary>The URL prefix of the resource folder's platform folder.</summary>
    public const string ResourcePrefix = "/android";

    private readonly ConcurrentQueue<(string Path, ResourceFault Fault)> _resourceFaults = new();

    /// <summary>Spoils the next answer to a resource path ending in <paramref name="pathSuffix"/>.</summary>
    public void FailNextResource(string pathSuffix, ResourceFault fault) => _resourceFaults.Enqueue((pathSuffix, fault));

    private string? ResourceFile(PathString path)
    {
        if (_options.ResourceDir is not { } dir || !path.StartsWithSegments(ResourcePrefix)) return null;
        var rel = (path.Value ?? "").TrimStart('/');
        if (rel.Length == 0 || rel.Contains('\\') || rel.Split('/').Any(p => p is "" or "." or ".." || p.Any(char.IsControl))) return null;
        var root = Path.GetFullPath(dir) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, rel));
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private async Task<bool> ServeResource(HttpContext ctx)
    {
        var rq = ctx.Request;
        if (!(HttpMethods.IsGet(rq.Method) || HttpMethods.IsHead(rq.Method)) || _options.ResourceDir is null || !rq.Path.StartsWithSegments(ResourcePrefix)) return false;
        Log($"{rq.Method} {rq.Path} {rq.Headers.Range}");
        ResourceFault? fault = null;
        // A cut connection spoils the transfer, not the size request before it.
        if (_resourceFaults.TryPeek(out var next) && (rq.Path.Value ?? "").EndsWith(next.Path, StringComparison.Ordinal)
            && (next.Fault != ResourceFault.CutHalfway || HttpMethods.IsGet(rq.Method)) && _resourceFaults.TryDequeue(out next))
            fault = next.Fault;
        var file = ResourceFile(rq.Path);
        switch (fault)
        {
            case ResourceFault.Status500: ctx.Response.StatusCode = 500; return true;
            case ResourceFault.NotFound: file = null; break;
            case ResourceFault.Hang:
                try { await Task.Delay(Timeout.Infinite, ctx.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
                return true;
            case ResourceFault.CutHalfway when file is not null:
                var bytes = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
                ctx.Response.ContentLength = bytes.Length;
                await ctx.Response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2)).ConfigureAwait(false);
                await ctx.Response.Body.FlushAsync().ConfigureAwait(false);
                ctx.Abort();
                return true;
        }
        if (file is null)
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return true;
        }
        await Results.File(file, "application/octet-stream", enableRangeProcessing: true).ExecuteAsync(ctx).ConfigureAwait(false);
        return true;
    }
}
