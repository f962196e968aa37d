using System.Net.Http.Headers;
using Velmora.Engine;

namespace Velmora;

/// <summary>What a request for a small text file of the resource server answered.</summary>
/// <param name="Status">The HTTP status; none when no answer came (unreachable, refused, timed out).</param>
/// <param name="Text">The body of an answer with a status from 200 to 299, read whole and within the cap; none otherwise.</param>
/// <param name="Error">Why there is no text, fit for the log; empty when there is.</param>
public readonly record struct RemoteTextAnswer(int? Status, string? Text, string Error);

/// <summary>
/// Fetches small text files (version files) from the resource server: no cache and no cookies, a connect timeout of
/// 5 seconds and a limit on the whole request; a body past the cap is refused, never cut.
/// </summary>
public static class RemoteText
{
    /// <summary>The longest a connection may take to open.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    private static readonly HttpClient Http = new(new SocketsHttpHandler { ConnectTimeout = ConnectTimeout, UseCookies = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>GETs <paramref name="url"/> within <paramref name="timeout"/>; a 2xx body over <paramref name="maxBytes"/> is refused.</summary>
    public static async Task<RemoteTextAnswer> GetAsync(string url, TimeSpan timeout, int maxBytes)
    {
        using var limit = new CancellationTokenSource(timeout);
        int? status = null;
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, url);
            req.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            using var answer = await Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (int)answer.StatusCode;
            if (!answer.IsSuccessStatusCode) return new(status, null, $"the server answered {status}");
            if (answer.Content.Headers.ContentLength > maxBytes) return new(status, null, "the answer is too large");
            await using var body = await answer.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                ms.Write(buffer, 0, n);
                if (ms.Length > maxBytes) return new(status, null, "the answer is too large");
            }
            return new(status, System.Text.Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length), "");
        }
        catch (OperationCanceledException) { return new(status, null, $"no answer within {timeout.TotalSeconds:0} s"); }
        catch (HttpRequestException e) { return new(status, null, LogText.Clip(e.Message)); }
        catch (IOException e) { return new(status, null, LogText.Clip(e.Message)); }
        // No resource server: the address is not an absolute http(s) one.
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or NotSupportedException) { return new(status, null, LogText.Clip(e.Message)); }
    }
}
