using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>GPU textures of the engine's registered images, each uploaded once on first use.</summary>
internal sealed class TextureCache(Action<string> warn) : IDisposable
{
    private readonly Dictionary<int, Texture2D?> _textures = new();

    /// <summary>The texture of a registry id, or null when the id has no image (warned once per id).</summary>
    public unsafe Texture2D? Get(int id)
    {
        if (_textures.TryGetValue(id, out var t)) return t;
        var image = TextureRegistry.Get(id);
        if (image is null)
        {
            warn($"texture {id} is not registered; commands using it are skipped");
            _textures[id] = null;
            return null;
        }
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
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[id] = tex;
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _textures.Clear();
    }
}
