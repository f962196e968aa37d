using System.Collections.Concurrent;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// GPU textures of one runtime's registered images, each uploaded once on first use. An id the runtime gives back
/// frees its GPU texture; an id handed to a new image is uploaded again.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly TextureSet _set;
    private readonly Func<PixelImage, Texture2D> _upload;
    private readonly Action<Texture2D> _unload;
    private readonly Action<string> _warn;
    // The image each GPU texture was made from, so a reused id is noticed even before its release is drained.
    private readonly Dictionary<int, (PixelImage? image, Texture2D? texture)> _textures = new();
    // Released ids, from whichever thread released them; freed on the drawing thread.
    private readonly ConcurrentQueue<int> _released = new();

    public TextureCache(TextureSet set, Action<string> warn) : this(set, Upload, Raylib.UnloadTexture, warn) { }

    /// <summary>A cache over its own upload and unload steps (tests give stand-ins for the GPU).</summary>
    internal TextureCache(TextureSet set, Func<PixelImage, Texture2D> upload, Action<Texture2D> unload, Action<string> warn)
    {
        _set = set; _upload = upload; _unload = unload; _warn = warn;
        _set.Released += OnReleased;
    }

    private void OnReleased(int id) => _released.Enqueue(id);

    /// <summary>Goes up whenever a GPU texture or render target is freed (a texture first uploaded changes no picture drawn before).</summary>
    public long Version { get; private set; }

    /// <summary>Frees what the runtime released since the last call.</summary>
    public void Refresh() => FreeReleased();

    /// <summary>Whether the id's GPU texture (uploaded before) is still the one of the image it has now.</summary>
    public bool IsCurrent(int id) => _textures.TryGetValue(id, out var t) && t.texture is not null && ReferenceEquals(t.image, _set.Get(id));

    /// <summary>The number of GPU textures held now.</summary>
    public int Count => _textures.Values.Count(t => t.texture is not null);

    // Render targets by id, with the image they were made for.
    private readonly Dictionary<int, (PixelImage image, RenderTexture2D target)> _targets = new();

    /// <summary>The drawable target of a render-target id (made on first use, again when its image was replaced), or null.</summary>
    public RenderTexture2D? GetTarget(int id)
    {
        FreeReleased();
        var image = _set.Get(id);
        if (_targets.TryGetValue(id, out var t))
        {
            if (ReferenceEquals(t.image, image)) return t.target;
            Raylib.UnloadRenderTexture(t.target);
            _targets.Remove(id);
            Version++;
        }
        if (image is not { IsRenderTarget: true }) return null;
        var rt = Raylib.LoadRenderTexture(image.Width, image.Height);
        Smooth(rt.Texture);
        _targets[id] = (image, rt);
        return rt;
    }

    /// <summary>Whether an id is a render target (its texture is stored bottom-up and drawn flipped).</summary>
    public bool IsTarget(int id) => _set.Get(id) is { IsRenderTarget: true };

    /// <summary>The texture of a registry id, or null when the id has no image (warned once per id).</summary>
    public Texture2D? Get(int id)
    {
        FreeReleased();
        var image = _set.Get(id);
        if (image is { IsRenderTarget: true }) return GetTarget(id)?.Texture;
        if (_textures.TryGetValue(id, out var t))
        {
            if (ReferenceEquals(t.image, image)) return t.texture;
            Free(id);
        }
        if (image is null)
        {
            _warn($"texture {id} is not registered; commands using it are skipped");
            _textures[id] = (null, null);
            return null;
        }
        var tex = _upload(image);
        _textures[id] = (image, tex);
        return tex;
    }

    private void FreeReleased()
    {
        while (_released.TryDequeue(out var id)) Free(id);
    }

    private void Free(int id)
    {
        Version++;
        if (_targets.Remove(id, out var rt)) Raylib.UnloadRenderTexture(rt.target);
        if (!_textures.Remove(id, out var t)) return;
        if (t.texture is { } tex) _unload(tex);
    }

    private static unsafe Texture2D Upload(PixelImage image)
    {
        fixed (byte* pixels = image.Rgba)
        {
            var img = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Smooth(tex);
            return tex;
        }
    }

    /// <summary>
    /// Filtered, and clamped at its borders: a texture drawn whole and scaled (a render target, a single picture)
    /// must not blend its edges with the opposite side, which the default repeat would.
    /// </summary>
    public static void Smooth(Texture2D tex)
    {
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        _set.Released -= OnReleased;
        foreach (var t in _textures.Values) if (t.texture is { } tex) _unload(tex);
        _textures.Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t.target);
        _targets.Clear();
        _released.Clear();
    }
}
