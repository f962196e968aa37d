using System.Numerics;

namespace Velmora.Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind
{
    /// <summary>A filled (or outlined, when Thickness &gt; 0) rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners of Radius pixels.</summary>
    RoundedRect,
    /// <summary>A part (Source) of a texture stretched over Dest; nine-sliced when Border is set.</summary>
    Sprite,
    /// <summary>One run of text on one line: Dest's top-left is where the run starts.</summary>
    Text,
    /// <summary>Narrows drawing to Dest (intersected with the current clip) until the matching PopClip.</summary>
    PushClip,
    PopClip,
    /// <summary>Draws the commands up to the matching EndTarget into the render target Texture, cleared to Color first (unless Color is clear).</summary>
    BeginTarget,
    EndTarget,
    /// <summary>Blurs the render target Texture in place: Iterations passes at Radius (pixels of the reduced image) on an image reduced DownScaling times by two.</summary>
    Blur,
    /// <summary>A filled circle inscribed in Dest.</summary>
    Circle,
}

/// <summary>How a sprite is cut by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Nine-slice borders in source pixels.</summary>
public readonly record struct Borders(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// One thing to draw, in screen pixels (origin top-left, y down). Rotation (degrees, clockwise on screen)
/// turns Dest about Origin, an offset from Dest's top-left corner.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Rect Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public float Radius;
    public float Thickness;
    public int Texture;
    public Rect Source;
    public Borders Border;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>Fill starts from the end (right, top, or counter-clockwise) instead of the start.</summary>
    public bool FillFromEnd;
    public bool FlipX, FlipY;
    public string? Text;
    public int Font;
    public float FontSize;
    /// <summary>A text run drawn with a line under it (a link).</summary>
    public bool Underline;
    /// <summary>The object that produced the command, for tests and the inspector: its path, worked out when read.</summary>
    public string? SourcePath
    {
        readonly get => _sourcePath ?? SourceTransform?.GetPath();
        set => _sourcePath = value;
    }

    private string? _sourcePath;

    /// <summary>The transform that produced the command (UI graphics set it instead of a path, so drawing makes no strings).</summary>
    public Transform? SourceTransform;

    /// <summary>Passes and halvings of a blur.</summary>
    public int Iterations, DownScaling;
}

/// <summary>The line under an underlined text run, as a filled rectangle turned with the run.</summary>
public static class TextUnderline
{
    /// <summary>The rectangle command for a text command's underline: just below the baseline, about a fifteenth of the size thick.</summary>
    public static DrawCommand Of(in DrawCommand text, float ascent)
    {
        var thickness = MathF.Max(1f, MathF.Round(text.FontSize / 15f));
        var below = ascent + MathF.Max(1f, text.FontSize / 12f);
        var line = text;
        line.Kind = DrawKind.Rect;
        line.Text = null;
        line.Underline = false;
        line.Thickness = 0;
        line.Dest = new Rect(text.Dest.x, text.Dest.y + below, text.Dest.width, thickness);
        line.Origin = text.Origin - new Vector2(0, below);
        return line;
    }
}

/// <summary>The commands of one frame, in draw order; reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[512];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a command and returns it for filling in.</summary>
    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.FillAmount = 1f;
        return ref c;
    }

    public void AddRect(Rect dest, Color color, float radius = 0)
    {
        ref var c = ref Add(radius > 0 ? DrawKind.RoundedRect : DrawKind.Rect);
        c.Dest = dest; c.Color = color; c.Radius = radius;
    }

    public void PushClip(Rect dest) { ref var c = ref Add(DrawKind.PushClip); c.Dest = dest; }

    /// <summary>Starts drawing into a render target of the given size, cleared to <paramref name="clear"/> (clear colour: nothing is cleared).</summary>
    public void BeginTarget(int texture, int width, int height, Color clear)
    {
        ref var c = ref Add(DrawKind.BeginTarget);
        c.Texture = texture;
        c.Dest = new Rect(0, 0, width, height);
        c.Color = clear;
    }

    public void EndTarget() => Add(DrawKind.EndTarget);

    /// <summary>Blurs a render target in place.</summary>
    public void Blur(int texture, float radius, int iterations, int downScaling)
    {
        ref var c = ref Add(DrawKind.Blur);
        c.Texture = texture;
        c.Radius = radius;
        c.Iterations = iterations;
        c.DownScaling = downScaling;
    }
    public void PopClip() => Add(DrawKind.PopClip);

    /// <summary>A copy of the commands (tests).</summary>
    public DrawCommand[] ToArray() => _items.AsSpan(0, Count).ToArray();

    /// <summary>The text commands' texts, in draw order (tests).</summary>
    public IEnumerable<string> Texts()
    {
        for (var i = 0; i < Count; i++) if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t) yield return t;
    }
}
