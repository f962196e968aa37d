using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Velmora.TestServer;

/// <summary>
/// How the peer spoils its next answer from the resource folder (tests of the download queue). <see cref="Trickle"/>
/// sends a transfer whole but slowly, 8 KiB every 10 ms, so it spans many frames.
/// </summary>
public enum ResourceFault { Status500, NotFound, Hang, CutHalfway, Trickle }

/// <summary>
/// The resource server: GET and HEAD of the files below the resource folder under "/android/…" (version files,
/// bundles by version, live-event and sale files), with byte ranges, a strong entity tag and If-Range as HTTP
/// gives it. A path that is not a plain relative name, or that leaves the folder (through a link as well), is not
/// found.
/// </summary>
public sealed partial class PeerServer
{
    /// <summary>The URL prefix of the resource folder's platform folder.</summary>
    public const string ResourcePrefix = "/android";

    private readonly List<(string Path, ResourceFault Fault)> _resourceFaults = new();

    /// <summary>Spoils the next answer to a resource path ending in <paramref name="pathSuffix"/> (faults of other paths wait for theirs).</summary>
    public void FailNextResource(string pathSuffix, ResourceFault fault)
    {
        lock (_resourceFaults) _resourceFaults.Add((pathSuffix, fault));
    }

    // The first fault waiting for this request, taken; a cut or slow connection spoils the transfer, not the size request before it.
    private ResourceFault? TakeFault(HttpRequest rq)
    {
        lock (_resourceFaults)
        {
            var at = _resourceFaults.FindIndex(f => (rq.Path.Value ?? "").EndsWith(f.Path, StringComparison.Ordinal)
                && (f.Fault is not (ResourceFault.CutHalfway or ResourceFault.Trickle) || HttpMethods.IsGet(rq.Method)));
            if (at < 0) return null;
            var fault = _resourceFaults[at].Fault;
            _resourceFaults.RemoveAt(at);
            return fault;
        }
    }

    private string? ResourceFile(PathString path)
    {
        if (_options.ResourceDir is not { } dir || !path.StartsWithSegments(ResourcePrefix)) return null;
        var rel = (path.Value ?? "").TrimStart('/');
        if (rel.Length == 0 || rel.Contains('\\') || rel.Split('/').Any(p => p is "" or "." or ".." || p.Any(char.IsControl))) return null;
        return ContainedFiles.File(dir, rel);
    }

    private async Task<bool> ServeResource(HttpContext ctx)
    {
        var rq = ctx.Request;
        if (!(HttpMethods.IsGet(rq.Method) || HttpMethods.IsHead(rq.Method)) || _options.ResourceDir is null || !rq.Path.StartsWithSegments(ResourcePrefix)) return false;
        Log($"{rq.Method} {rq.Path} {rq.Headers.Range}");
        var fault = TakeFault(rq);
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
            case ResourceFault.Trickle when file is not null:
                var all = await File.ReadAllBytesAsync(file).ConfigureAwait(false);
                ctx.Response.ContentLength = all.Length;
                try
                {
                    for (var at = 0; at < all.Length; at += 8192)
                    {
                        await ctx.Response.Body.WriteAsync(all.AsMemory(at, Math.Min(8192, all.Length - at)), ctx.RequestAborted).ConfigureAwait(false);
                        await ctx.Response.Body.FlushAsync(ctx.RequestAborted).ConfigureAwait(false);
                        await Task.Delay(10, ctx.RequestAborted).ConfigureAwait(false);
                    }
                }
                catch (OperationCanceledException) { }
                return true;
        }
        if (file is null)
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return true;
        }
        var info = new FileInfo(file);
        var lastModified = TruncatedToSeconds(info.LastWriteTimeUtc);
        var tag = EntityTagOf(info);
        // A range goes with the If-Range validator only when that names this very file; otherwise the whole file.
        if (rq.Headers.ContainsKey(HeaderNames.IfRange))
        {
            if (!IfRangeHolds(rq.Headers[HeaderNames.IfRange].ToString(), tag, lastModified, DateTimeOffset.UtcNow)) rq.Headers.Remove(HeaderNames.Range);
            rq.Headers.Remove(HeaderNames.IfRange);
        }
        await Results.File(file, "application/octet-stream", lastModified: lastModified, entityTag: tag, enableRangeProcessing: true).ExecuteAsync(ctx).ConfigureAwait(false);
        return true;
    }

    /// <summary>The strong entity tag the peer sends with a resource file: its length and time of last change.</summary>
    public static EntityTagHeaderValue EntityTagOf(FileInfo file) =>
        new($"\"{file.Length:x}-{file.LastWriteTimeUtc.Ticks:x}\"");

    private static DateTimeOffset TruncatedToSeconds(DateTime utc) => new(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);

    /// <summary>
    /// Whether an If-Range value lets a range be served: an entity tag must be strong and the very tag of the file;
    /// a date must be exactly its Last-Modified, and that date must be a strong validator (at least a second before
    /// now). Anything else, a value that does not parse included, asks for the whole file.
    /// </summary>
    public static bool IfRangeHolds(string value, EntityTagHeaderValue tag, DateTimeOffset lastModified, DateTimeOffset now)
    {
        var text = value.Trim();
        if (text.StartsWith('"') || text.StartsWith("W/", StringComparison.Ordinal))
            return EntityTagHeaderValue.TryParse(text, out var asked) && !asked.IsWeak && asked.Compare(tag, useStrongComparison: true);
        return HeaderUtilities.TryParseDate(text, out var date) && date == lastModified && now - lastModified >= TimeSpan.FromSeconds(1);
    }
}
