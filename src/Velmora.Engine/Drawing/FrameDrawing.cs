namespace Velmora.Engine;

/// <summary>Something that adds its commands to the frame's draw list (the world layer, each UI canvas).</summary>
public interface IDrawSource
{
    /// <summary>Lower orders draw first (beneath).</summary>
    int DrawOrder { get; }
    void Draw(DrawList list);
}

/// <summary>Builds the frame's draw list from the registered sources, lowest order first, in the render phase.</summary>
public sealed class FrameDrawing
{
    private readonly List<IDrawSource> _sources = new();
    private readonly List<IDrawSource> _sorted = new();
    private bool _dirty;

    public DrawList List { get; } = new();

    /// <summary>Screen size in pixels the list is drawn for (set by the host).</summary>
    public int ScreenWidth { get; set; } = 1334;
    public int ScreenHeight { get; set; } = 750;

    /// <summary>Off: frames build no draw list (a headless run nobody looks at, such as a robot run); the list stays empty.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Background colour behind everything.</summary>
    public Color Background { get; set; } = new(0.96f, 0.93f, 0.88f);

    /// <summary>The last built frame drawn into pixels on the processor (text runs left out, see <see cref="PixelRenderer"/>).</summary>
    public PixelImage ReadPixels(TextureSet textures) => new PixelRenderer(textures).Render(List, ScreenWidth, ScreenHeight, Background);

    public void Add(IDrawSource s) { _sources.Add(s); _dirty = true; }
    public void Remove(IDrawSource s) { _sources.Remove(s); _dirty = true; }

    /// <summary>Asks for a re-sort (a source's order changed).</summary>
    public void Invalidate() => _dirty = true;

    internal void Build()
    {
        List.Clear();
        if (!Enabled) return;
        if (_dirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_sources);
            // Stable: equal orders keep registration order.
            var indexed = _sorted.Select((s, i) => (s, i)).OrderBy(x => x.s.DrawOrder).ThenBy(x => x.i).Select(x => x.s).ToList();
            _sorted.Clear(); _sorted.AddRange(indexed);
            _dirty = false;
        }
        foreach (var s in _sorted)
        {
            try { s.Draw(List); }
            catch (Exception e) { EngineLog.Exception(e, $"drawing {s.GetType().Name}"); }
        }
    }
}
