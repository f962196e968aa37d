using System.Collections;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The windows that the window self-test (VELMORA_UI_SELFTEST set to a name) opens with sample contents, by name.
/// Each feature adds its own entries in its install step; the self-test only looks a name up here.
/// </summary>
public sealed class SelfTestTable
{
    private readonly Dictionary<string, Action<string>> _entries = new(StringComparer.Ordinal);

    /// <summary>The table of the running game (made on first use).</summary>
    public static SelfTestTable Current => GameServices.Current.GetOrAdd(static () => new SelfTestTable());

    /// <summary>The names added so far.</summary>
    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>Adds one entry; a name that is in the table already is refused (two features would claim it).</summary>
    public void Add(string name, Action open) => Add(new[] { name }, _ => open());

    /// <summary>Adds one entry under several names; <paramref name="open"/> is told which name was asked for.</summary>
    public void Add(IEnumerable<string> names, Action<string> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        foreach (var name in names)
            if (!_entries.TryAdd(name, open))
                throw new InvalidOperationException($"SelfTestTable: \"{name}\" is in the table already; each self-test name is added once");
    }

    /// <summary>Opens the entry of <paramref name="name"/>; false when no feature added that name.</summary>
    public bool Open(string name)
    {
        if (!_entries.TryGetValue(name, out var open)) return false;
        open(name);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="open"/> once <paramref name="ready"/> holds, within 30 s of frames: for a live event's
    /// window, which needs the event (from a --server) to have its resources.
    /// </summary>
    public static IEnumerator WhenReady(Func<bool> ready, Action open)
    {
        for (var i = 0; i < 1800 && !ready(); i++) yield return null;
        if (ready()) open();
        else EngineLog.Warning("UI self-test: the live event never opened (is the game playing against a --server with its resources?)");
    }

    /// <summary>
    /// A picture cut out of one of the game's own atlases, standing in for one that a server sends (an
    /// announcement's, a promoted app's icon); none when the sprite is not loaded.
    /// </summary>
    public static WebTexture? SamplePicture(string sprite)
    {
        if (Atlases.GetSprite(sprite) is not { } cut || TextureRegistry.Current.Get(cut.Texture) is not { } atlas) return null;
        var r = cut.Pixels;
        int w = (int)r.width, h = (int)r.height, x0 = (int)r.x, y0 = (int)r.y;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++) Array.Copy(atlas.Rgba, ((y0 + y) * atlas.Width + x0) * 4, rgba, y * w * 4, w * 4);
        return new WebTexture(TextureRegistry.Register(new PixelImage(w, h, rgba), "showcase"), w, h, "showcase");
    }

    /// <summary>Starts <see cref="WhenReady"/> on the framework's routine chain.</summary>
    public static void OpenWhenReady(Func<bool> ready, Action open) => RoutineChain.Dispatcher.StartCoroutine(WhenReady(ready, open));
}
