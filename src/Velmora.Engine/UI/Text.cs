using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>Font styles; the measuring font has one weight, so styles do not change layout.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label laid out in its rectangle: font size, colour, alignment, wrapping or overflow, line spacing and
/// rich-text colour tags. Layout is cached until the text, font, size or rectangle width changes. Each line and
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

    protected override void OnDraw(UIDrawContext ctx, RectTransform rt, Color finalColor)
    {
        if (_text.Length == 0) return;
        var layout = Layout(rt);
        var r = rt.rect;
        var step = LineStep;
        var face = Face;
        var lines = layout.Lines;
        var count = lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && step > 0)
            count = Math.Clamp((int)MathF.Floor(r.height / step + 0.001f), 1, lines.Count);
        var block = count * step;
        var a = (int)alignment;
        var vertical = a / 3;   // 0 upper, 1 middle, 2 lower
        var horizontal = a % 3; // 0 left, 1 centre, 2 right
        var top = vertical switch { 0 => r.yMax, 1 => r.yMax - (r.height - block) / 2f, _ => r.yMin + block };
        var m = rt.WorldMatrix;
        var scale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var lineHeight = face.LineHeight(fontSize);
        var source = transform;
        var runs = layout.Runs;
        for (var li = 0; li < count; li++)
        {
            var line = lines[li];
            var x0 = horizontal switch { 0 => r.xMin, 1 => r.xMin + (r.width - line.Width) / 2f, _ => r.xMax - line.Width };
            var y = top - li * step;
            for (var ri = 0; ri < line.RunCount; ri++)
            {
                var run = runs[line.FirstRun + ri];
                if (run.Text.Length == 0) continue;
                ref var c = ref ctx.List.Add(DrawKind.Text);
                c.Text = run.Text;
                c.Font = face.Id;
                c.FontSize = fontSize * scale;
                c.Color = run.Color is { } rc ? rc with { a = rc.a * finalColor.a } : finalColor;
                c.SourceTransform = source;
                ctx.Place(ref c, rt, new Rect(x0 + run.X, y - lineHeight, run.Width, lineHeight));
                c.FlipX = c.FlipY = false;
            }
        }
    }
}
