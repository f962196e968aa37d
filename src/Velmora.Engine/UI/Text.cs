using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Font styles; the measuring font has one weight, so styles do not change layout.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label laid out in its rectangle: font size, colour, alignment, wrapping or overflow, line spacing and
/// rich-text colour and link tags. Layout is cached until the text, font, size or rectangle width changes. Each line and
/// colour run becomes one draw command whose top-left is the top of the line box.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private string _text = "";
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>The face to measure and draw with; the library's default when null.</summary>
    public FontFace? font { get; set; }

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplier of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    public bool supportRichText { get; set; } = true;

    private FontFace Face => font ?? FontLibrary.Default;

    private float LineStep => Face.LineHeight(fontSize) * lineSpacing;

    private float WrapWidth(RectTransform rt) => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(rt.rect.width, 0.0001f) : 0f;

    /// <summary>Width the text needs on one line per hard line break, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            _measure.Ensure(_text, Face, fontSize, 0f, supportRichText);
            return _measure.Width;
        }
    }

    /// <summary>Height the text needs when wrapped to the current rectangle width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = transform is RectTransform rt ? Layout(rt).Lines.Count : 1;
            return lines * LineStep;
        }
    }

    /// <summary>Number of lines at the current rectangle width.</summary>
    public int lineCount => transform is RectTransform rt ? Layout(rt).Lines.Count : 0;

    /// <summary>Told that the glyph texture of its font was rebuilt: its lines are laid out again at their next use.</summary>
    public virtual void FontTextureChanged()
    {
        _layout.Invalidate();
        _measure.Invalidate();
    }

    private TextLayout Layout(RectTransform rt)
    {
        _layout.Ensure(_text, Face, fontSize, WrapWidth(rt), supportRichText);
        return _layout;
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>The colour of a link (an &lt;a href=...&gt; run) that gives none of its own; links are underlined too.</summary>
    public Color linkColor { get; set; } = new(0.165f, 0.435f, 0.839f);

    /// <summary>The address of the link under a screen point (event coordinates, y up), or null when none is there.</summary>
    public string? LinkAt(Vector2 screenPoint)
    {
        if (_text.Length == 0 || transform is not RectTransform rt) return null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, out var p)) return null;
        var layout = Layout(rt);
        var block = Block(rt, layout);
        for (var li = 0; li < block.Count; li++)
        {
            var line = layout.Lines[li];
            var x0 = block.LineLeft(line.Width);
            var y = block.Top - li * block.Step;
            if (p.Y > y || p.Y < y - block.Step) continue;
            for (var ri = 0; ri < line.RunCount; ri++)
            {
                var run = layout.Runs[line.FirstRun + ri];
                if (run.Link is { } link && p.X >= x0 + run.X && p.X <= x0 + run.X + run.Width) return link;
            }
        }
        return null;
    }

    // Where the shown lines sit in the rectangle: how many, the top of the first, the step between them, and each one's left edge.
    private readonly struct LineBlock(Rect r, int count, float top, float step, int horizontal)
    {
        public readonly int Count = count;
        public readonly float Top = top, Step = step;
        public float LineLeft(float width) => horizontal switch { 0 => r.xMin, 1 => r.xMin + (r.width - width) / 2f, _ => r.xMax - width };
    }

    private LineBlock Block(RectTransform rt, TextLayout layout)
    {
        var r = rt.rect;
        var step = LineStep;
        var count = layout.Lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && step > 0)
            count = Math.Clamp((int)MathF.Floor(r.height / step + 0.001f), 1, layout.Lines.Count);
        var block = count * step;
        var a = (int)alignment;
        var vertical = a / 3;   // 0 upper, 1 middle, 2 lower
        var top = vertical switch { 0 => r.yMax, 1 => r.yMax - (r.height - block) / 2f, _ => r.yMin + block };
        return new LineBlock(r, count, top, step, a % 3); // horizontal: 0 left, 1 centre, 2 right
    }

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (_text.Length == 0) return;
        var layout = Layout(rt);
        var block = Block(rt, layout);
        var m = rt.WorldMatrix;
        var scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var lineHeight = Face.LineHeight(fontSize);
        var face = Face;
        var source = transform;
        var runs = layout.Runs;
        var lines = layout.Lines;
        for (var li = 0; li < block.Count; li++)
        {
            var line = lines[li];
            var x0 = block.LineLeft(line.Width);
            var y = block.Top - li * block.Step;
            for (var ri = 0; ri < line.RunCount; ri++)
            {
                var run = runs[line.FirstRun + ri];
                if (run.Text.Length == 0) continue;
                ref var c = ref ctx.List.Add(DrawKind.Text);
                c.Text = run.Text;
                c.Font = face.Id;
                c.FontSize = fontSize * scale;
                var colour = run.Color ?? (run.Link is null ? null : linkColor);
                c.Color = colour is { } rc ? rc with { a = rc.a * finalColor.a } : finalColor;
                c.Underline = run.Link is not null;
                c.SourceTransform = source;
                ctx.Place(ref c, rt, new Rect(x0 + run.X, y - lineHeight, run.Width, lineHeight));
                c.FlipX = c.FlipY = false;
            }
        }
    }
}
