using Velmora.Engine;

namespace Velmora;

/// <summary>A picture downloaded from the web and registered as a texture: its id and size; released with <see cref="Destroy"/>.</summary>
public sealed class WebTexture
{
    public WebTexture(int id, int width, int height, string url)
    {
        Id = id;
        this.width = width;
        this.height = height;
        Url = url;
    }

    public int Id { get; private set; }
    public int width { get; }
    public int height { get; }
    public string Url { get; }

    public bool IsDestroyed => Id < 0;

    /// <summary>A sprite of the whole picture with its pivot at the bottom-left corner.</summary>
    public Sprite? MakeSprite() => IsDestroyed ? null : new Sprite("web:" + Url, Id, new Rect(0, 0, width, height), default, System.Numerics.Vector2.Zero);

    /// <summary>A sprite of part of the picture; none when the part does not lie inside it (or the picture was given back).</summary>
    public Sprite? MakeSprite(Rect part, System.Numerics.Vector2 pivot) =>
        IsDestroyed || part.x < 0 || part.y < 0 || part.width <= 0 || part.height <= 0 || part.x + part.width > width || part.y + part.height > height
            ? null
            : new Sprite("web:" + Url, Id, part, default, pivot);

    /// <summary>Gives the texture back (once).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (EngineRuntime.HasCurrent) TextureRegistry.Current.Release(Id);
        Id = -1;
    }
}

/// <summary>
/// Downloads pictures the server names: over https (plain http only from the loopback address, where the local
/// server peer runs), at most <see cref="MaxBytes"/>, within <see cref="Timeout"/>, decoded from PNG or JPG.
/// </summary>
public static class WebPicture
{
    public const int MaxBytes = 8 * 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>True for an address a picture may be fetched from.</summary>
    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && u.IsLoopback));

    /// <summary>The picture's pixels, or an error text; runs off the main thread.</summary>
    public static async Task<(PixelImage? image, string? error)> Fetch(string url)
    {
        if (!IsFetchable(url)) return (null, "not an https address: " + url);
        var (status, body, error) = await Get(url, Timeout, Timeout).ConfigureAwait(false);
        if (error is not null) return (null, url + ": " + error);
        if (status is < 200 or > 299) return (null, $"{url}: HTTP {status}");
        var image = Velmora.Engine.Resources.DecodeImage(body!, url);
        return image is null ? (null, url + ": not a readable picture") : (image, null);
    }

    /// <summary>
    /// One GET of a fetchable address with no cookies and no cache: the answer's status and, for a success, its body
    /// (at most <see cref="MaxBytes"/>); or, without an answer (refused, timed out, too large), the reason. Runs off the
    /// main thread.
    /// </summary>
    public static async Task<(int status, byte[]? body, string? error)> Get(string url, TimeSpan connectTimeout, TimeSpan timeout)
    {
        if (!IsFetchable(url)) return (0, null, "not an https address");
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = connectTimeout, UseCookies = false }) { Timeout = timeout };
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return (status, null, null);
            if (response.Content.Headers.ContentLength is > MaxBytes) return (0, null, $"larger than {MaxBytes} bytes");
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MaxBytes) return (0, null, $"larger than {MaxBytes} bytes");
                buffer.Write(chunk, 0, n);
            }
            return (status, buffer.ToArray(), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (0, null, e.Message);
        }
    }
}
