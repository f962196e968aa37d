namespace Velmora.Engine;

/// <summary>
/// Pixels of one image: RGBA, 8 bits a channel, rows from the top. An image read from a file may hold its file only
/// (<see cref="Deferred"/>): its size is known from the file's header, and its pixels are decoded the first time
/// anything asks for them (a draw, a pixel read), once, on whichever thread asks first.
/// </summary>
public sealed class PixelImage
{
    private byte[]? _rgba;
    private Func<byte[]?>? _decode;
    private readonly object? _gate;

    public PixelImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        Width = width; Height = height; _rgba = rgba;
    }

    private PixelImage(int width, int height)
    {
        Width = width; Height = height; _rgba = Array.Empty<byte>(); IsRenderTarget = true;
    }

    private PixelImage(int width, int height, Func<byte[]?> decode)
    {
        Width = width; Height = height; _decode = decode; _gate = new object();
    }

    /// <summary>An image the host draws into (a render target): it has a size and no pixels here.</summary>
    public static PixelImage Target(int width, int height) => new(Math.Max(1, width), Math.Max(1, height));

    /// <summary>
    /// An image of a known size whose pixels <paramref name="decode"/> makes when first asked for; when it gives
    /// none (or pixels of another size) the image is transparent.
    /// </summary>
    internal static PixelImage Deferred(int width, int height, Func<byte[]?> decode) => new(width, height, decode);

    public int Width { get; }
    public int Height { get; }

    public byte[] Rgba => Volatile.Read(ref _rgba) ?? Decode();

    /// <summary>True once the pixels are in memory (always, except for a deferred image not asked for yet).</summary>
    public bool IsDecoded => Volatile.Read(ref _rgba) is not null;

    private byte[] Decode()
    {
        lock (_gate!)
        {
            if (_rgba is { } done) return done;
            var px = _decode!();
            if (px is null || px.Length != Width * Height * 4) px = new byte[Width * Height * 4];
            _decode = null;
            Volatile.Write(ref _rgba, px);
            return px;
        }
    }

    /// <summary>True for a render target: the host makes a drawable texture of its size.</summary>
    public bool IsRenderTarget { get; }
}

/// <summary>
/// The images one runtime draws with, by id (0 is a 1×1 white texture). The host uploads each once; an id given
/// back with <see cref="Release"/> is announced by <see cref="Released"/> (so the host frees its GPU texture) and
/// later handed to another image.
/// </summary>
public sealed class TextureSet
{
    private readonly object _gate = new();
    private readonly List<(PixelImage? image, string name)> _items = new() { (new PixelImage(1, 1, new byte[] { 255, 255, 255, 255 }), "white") };
    private readonly SortedSet<int> _free = new();

    /// <summary>Raised with the id of a texture that was released (on the thread that released it).</summary>
    public event Action<int>? Released;

    /// <summary>Registers an image and returns its id (a released id is used again, lowest first).</summary>
    public int Register(PixelImage image, string name)
    {
        ArgumentNullException.ThrowIfNull(image);
        lock (_gate)
        {
            if (_free.Count > 0)
            {
                var id = _free.Min;
                _free.Remove(id);
                _items[id] = (image, name);
                return id;
            }
            _items.Add((image, name));
            return _items.Count - 1;
        }
    }

    /// <summary>Gives an id back: its image is forgotten and <see cref="Released"/> is raised. False for the white texture or an id not in use.</summary>
    /// <summary>Puts another image under a live id (the host sees the new image and replaces its texture); false for an id not in use.</summary>
    public bool Replace(int id, PixelImage image)
    {
        lock (_gate)
        {
            if (id == TextureRegistry.White || id < 0 || id >= _items.Count || _items[id].image is null) return false;
            _items[id] = (image, _items[id].name);
            return true;
        }
    }

    public bool Release(int id)
    {
        lock (_gate)
        {
            if (id == TextureRegistry.White || id < 0 || id >= _items.Count || _items[id].image is null) return false;
            _items[id] = (null, "");
            _free.Add(id);
        }
        Released?.Invoke(id);
        return true;
    }

    /// <summary>The image of an id, or null when the id is not in use.</summary>
    public PixelImage? Get(int id)
    {
        lock (_gate) return id >= 0 && id < _items.Count ? _items[id].image : null;
    }

    public string NameOf(int id)
    {
        lock (_gate) return id >= 0 && id < _items.Count ? _items[id].name : "";
    }

    /// <summary>The number of ids in use, the white texture included.</summary>
    public int Count { get { lock (_gate) return _items.Count - _free.Count; } }
}

/// <summary>The current runtime's <see cref="TextureSet"/>, through static members.</summary>
public static class TextureRegistry
{
    /// <summary>The id of a 1×1 white texture.</summary>
    public const int White = 0;

    /// <summary>The texture set of a runtime.</summary>
    public static TextureSet Of(EngineRuntime rt) => rt.State(static _ => new TextureSet());

    /// <summary>The texture set of the current runtime.</summary>
    public static TextureSet Current => Of(EngineRuntime.Current);

    /// <summary>Registers an image and returns its id.</summary>
    public static int Register(PixelImage image, string name) => Current.Register(image, name);

    /// <summary>Gives an id back; see <see cref="TextureSet.Release"/>.</summary>
    public static bool Release(int id) => Current.Release(id);

    /// <summary>The image of an id, or null.</summary>
    public static PixelImage? Get(int id) => Current.Get(id);

    public static string NameOf(int id) => Current.NameOf(id);

    /// <summary>The number of ids in use in the current runtime.</summary>
    public static int Count => Current.Count;
}
