/*
 * Checks text layout and drawing through the draw list: wrapping, overflow, alignment, preferred
 * sizes, colour tags, links, canvas scale and the choice of default face. Most layout tests go
 * through Label, which lays text out in the fixed-width Mono face so that expected widths and
 * heights can be worked out by hand, then compare the text commands of the last frame. Tests that
 * change a property and look at the drawn result must run another frame first. Those using
 * FontLibrary.Default depend on the fonts installed on the machine, so they derive their
 * expectations from that face.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

public class TextTests
{
    // Fixed-width metric: at size 10 every narrow character is 6 units wide and a line is 11.5 units high.
    private static readonly FontFace Mono = new FixedWidthFace(0);

    /// <summary>
    /// Runs one frame before returning, so the draw list already holds the text. The scene is
    /// handed over undisposed and each caller must dispose it. Screen and reference size are equal,
    /// so one unit is one pixel.
    /// </summary>
    private static (UITestScene s, Text t) Label(string text, Vector2 size, TextAnchor align = TextAnchor.UpperLeft)
    {
        var s = new UITestScene();
        var t = UITestScene.Add<Text>(UITestScene.Rect("Label", s.Canvas.transform, size));
        t.font = Mono;
        t.fontSize = 10;
        t.text = text;
        t.alignment = align;
        s.Frames();
        return (s, t);
    }

    /// <summary>
    /// There is one entry per text command, which matches one per line only while no colour tag or
    /// link splits a line into runs.
    /// </summary>
    private static string[] Lines(UITestScene s) => s.Drawn.TextCommands().Select(c => c.Text!).ToArray();

    /// <summary>
    /// At 6 units a character "hello world" needs 66, so it breaks in 60 and fits in 72. A
    /// ten-letter word in 30 units is cut after five letters. The double space in "two  three"
    /// survives, and Han text breaks between characters without any space.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 60f, new[] { "hello", "world", "again" })]
    [InlineData("hello world again", 72f, new[] { "hello world", "again" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]
    [InlineData("one\ntwo  three", 200f, new[] { "one", "two  three" })]
    [InlineData("你好世界", 20f, new[] { "你好", "世界" })]
    public void Wrapping_breaks_at_spaces_then_anywhere_when_a_word_is_too_long(string text, float width, string[] lines)
    {
        var (s, _) = Label(text, new Vector2(width, 200));
        using var __ = s;
        Assert.Equal(lines, Lines(s));
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncation_drops_lines_that_do_not_fit()
    {
        // "aa bb" needs 30 units, so each word gets its own line in 20. Two lines take 23 of the
        // 24 units of height; a third would need 34.5 and is dropped.
        var (s, t) = Label("aa bb cc dd", new Vector2(20, 24));
        using var _ = s;
        Assert.Equal(new[] { "aa", "bb" }, Lines(s));
        t.verticalOverflow = VerticalWrapMode.Overflow;
        s.Frames();
        Assert.Equal(4, Lines(s).Length);
        // Without wrapping the whole string is one line of 11 characters, hence the preferred
        // width of 66.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        s.Frames();
        Assert.Equal(new[] { "aa bb cc dd" }, Lines(s));
        Assert.Equal(66f, t.preferredWidth, 3);
    }

    /// <summary>
    /// The offsets are shares of the free space, 100 - 30 = 70 across and 88.5 - 11.5 = 77 down:
    /// none, half or all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 38.5f)]
    [InlineData(TextAnchor.LowerRight, 70f, 77f)]
    public void Alignment_offsets_the_line_box_within_the_rectangle(TextAnchor align, float dx, float dy)
    {
        // "abcde" is 30 wide and 11.5 high in a 100 x 88.5 box whose top-left is at screen (617, 330.75).
        var (s, _) = Label("abcde", new Vector2(100, 88.5f), align);
        using var __ = s;
        var cmd = s.Drawn.TextCommands().Single();
        Assert.Equal(617 + dx, cmd.Dest.x, 3);
        Assert.Equal(375 - 44.25f + dy, cmd.Dest.y, 3);
        Assert.Equal((30f, 11.5f, 10f), (cmd.Dest.width, cmd.Dest.height, cmd.FontSize));
    }

    [Fact]
    public void Preferred_height_counts_wrapped_lines_with_line_spacing()
    {
        // The box is lower than a single line, so the count and height of three lines show that
        // the preferred size ignores truncation.
        var (s, t) = Label("aa bb cc", new Vector2(20, 10));
        using var _ = s;
        Assert.Equal(3, t.lineCount);
        Assert.Equal(3 * 11.5f, t.preferredHeight, 3);
        // Spacing multiplies the height of every line, the last included: 3 x 23 = 69. No frame
        // runs in between, so the property must reflect the change by itself.
        t.lineSpacing = 2;
        Assert.Equal(3 * 23f, t.preferredHeight, 3);
    }

    [Fact]
    public void Colour_tags_split_runs_and_other_tags_are_dropped_or_kept_as_text()
    {
        // The colour tag starts a new run, the bold tags vanish without splitting " gems", and the
        // unknown <wave> stays as text.
        var (s, t) = Label("Get <color=#FF0000>10</color> <b>gems</b> <wave>", new Vector2(400, 40));
        using var _ = s;
        t.color = new Color(0, 0, 1, 0.5f);
        s.Frames();
        var runs = s.Drawn.TextCommands();
        Assert.Equal(new[] { "Get ", "10", " gems <wave>" }, runs.Select(r => r.Text));
        // The tag gives no alpha, and the run ends up with the 0.5 of the text's own colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[1].Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), runs[2].Color);
        // Runs of one line must abut, or gaps would show where the colour changes.
        Assert.Equal(runs[0].Dest.xMax, runs[1].Dest.xMin, 3);
        t.supportRichText = false;
        s.Frames();
        Assert.Equal("Get <color=#FF0000>10</color> <b>gems</b> <wave>", s.Drawn.TextCommands().Single().Text);
    }

    [Fact]
    public void Full_width_forms_the_font_lacks_draw_as_their_ascii_characters_inside_colour_runs()
    {
        using var s = new UITestScene();
        var t = UITestScene.Add<Text>(UITestScene.Rect("Label", s.Canvas.transform, new Vector2(600, 40)));
        t.fontSize = 20;
        // The first tag's colour is malformed by its trailing x, so the tag stays as text, yet its
        // closing tag is still dropped.
        t.text = "<color=#880000FFx>no</color><color=#880000FF>copy progress：42.5%</color> ok！";
        s.Frames();
        var face = FontLibrary.Default;
        // Full-width forms sit 0xFEE0 above their ASCII characters: U+FF1A becomes U+003A, a
        // colon. The expected character depends on whether the installed face has the glyph.
        string Shown(char c) => face.HasGlyph(c) ? c.ToString() : ((char)(c - 0xFEE0)).ToString();
        var runs = s.Drawn.TextCommands();
        Assert.Equal(new[] { "<color=#880000FFx>no", "copy progress" + Shown('：') + "42.5%", " ok" + Shown('！') }, runs.Select(r => r.Text));
        Assert.Equal(new Color(0x88 / 255f, 0, 0, 1), runs[1].Color);
    }

    [Fact]
    public void Canvas_scale_scales_the_drawn_font_size()
    {
        // The screen is twice the reference size, so size 24 is drawn at 48 and the width must
        // match a measurement at 48.
        using var s = new UITestScene(2668, 1500, new Vector2(1334, 750));
        var t = UITestScene.Add<Text>(UITestScene.Rect("Label", s.Canvas.transform, new Vector2(300, 50)));
        t.text = "Play";
        t.fontSize = 24;
        s.Frames();
        var cmd = s.Drawn.FindText("Play")!.Value;
        Assert.Equal(48f, cmd.FontSize, 3);
        Assert.Equal(FontLibrary.Default.Id, cmd.Font);
        Assert.Equal(FontLibrary.Default.MeasureWidth("Play", 48), cmd.Dest.width, 2);
    }

    [Fact]
    public void The_default_face_is_a_real_font_when_one_is_installed()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var face = FontLibrary.Default;
        var installed = FontLibrary.FontConfigMatch(FontLibrary.Family) ?? FontLibrary.CommonPaths.FirstOrDefault(File.Exists);
        // With no font on the machine the fixed-width face is the expected fallback, and the
        // checks on a real font are skipped.
        if (installed is null)
        {
            Assert.IsType<FixedWidthFace>(face);
            return;
        }
        Assert.IsType<TrueTypeFace>(face);
        Assert.NotNull(face.FilePath);
        Assert.Same(face, FontLibrary.Get(face.Id));
        // Unequal widths prove the face is proportional, and doubling the size must double the
        // width exactly, with no rounding to whole pixels.
        Assert.True(face.MeasureWidth("WWW", 20) > face.MeasureWidth("iii", 20));
        Assert.Equal(2 * face.MeasureWidth("Velmora", 16), face.MeasureWidth("Velmora", 32), 3);
        Assert.InRange(face.LineHeight(20), 20f, 26f);
        Assert.InRange(face.Ascent(20), 12f, 20f);
    }

    [Fact]
    public void A_link_is_drawn_underlined_in_the_link_colour_and_a_press_on_its_words_gives_its_address()
    {
        using var s = new UITestScene();
        var t = UITestScene.Add<LinkText>(UITestScene.Rect("Links", s.Canvas.transform, new Vector2(300, 40)));
        t.font = Mono;
        t.fontSize = 10;
        t.text = "see <a href=https://a.example/x>one</a> or <a href=http://b.example>two</a>";
        var pressed = new List<string>();
        t.onLinkClick.AddListener(pressed.Add);
        s.Frames();

        var runs = s.Drawn.TextCommands();
        Assert.Equal(new[] { "see ", "one", " or ", "two" }, runs.Select(c => c.Text));
        Assert.Equal(new[] { false, true, false, true }, runs.Select(c => c.Underline));
        Assert.Equal(t.linkColor, runs[1].Color);
        Assert.Equal(t.color, runs[0].Color);

        // A press on a link's words gives its address; one beside the links gives nothing.
        foreach (var (word, expected) in new[] { ("two", new[] { "http://b.example" }), ("see ", new[] { "http://b.example" }), ("one", new[] { "http://b.example", "https://a.example/x" }) })
        {
            Pointer.Click(s.Runtime, () => s.Frames(), runs.Single(c => c.Text == word).Dest.center);
            Assert.Equal(expected, pressed);
        }
    }
}
