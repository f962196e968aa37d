using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Names a scene that has no screens of its own yet: a caption at the top of the screen, drawn above every window
/// and overlay (as the scene's own screen would be seen), so a player or a screenshot can tell where start-up got.
/// </summary>
public sealed class ScenePlaceholder : Behaviour, IDrawSource
{
    public const float FontSize = 32f;
    private const float Padding = 18f;

    public static readonly Color CaptionColor = new(0.18f, 0.13f, 0.09f, 0.85f);

    /// <summary>The text drawn.</summary>
    public string Label { get; set; } = "";

    /// <summary>Above every canvas.</summary>
    public int DrawOrder => 1_000_000;

    protected override void OnEnable() => EngineRuntime.Current.Drawing.Add(this);

    protected override void OnDisable() => EngineRuntime.Current.Drawing.Remove(this);

    /// <summary>Where the caption lies on a screen of that width (pixels, top-left origin).</summary>
    public static Rect CaptionRect(string label, float screenWidth)
    {
        var width = FontLibrary.Default.MeasureWidth(label, FontSize) + 2 * Padding;
        var height = FontLibrary.Default.LineHeight(FontSize) + Padding;
        return new Rect((screenWidth - width) / 2f, 16f, width, height);
    }

    public void Draw(DrawList list)
    {
        var box = CaptionRect(Label, EngineRuntime.Current.Drawing.ScreenWidth);
        list.AddRect(box, CaptionColor, box.height / 2f);
        ref var c = ref list.Add(DrawKind.Text);
        c.Dest = new Rect(box.x + Padding, box.y + Padding / 2f, box.width - 2 * Padding, box.height - Padding);
        c.Text = Label;
        c.Font = FontLibrary.Default.Id;
        c.FontSize = FontSize;
        c.Color = Color.White;
        c.SourcePath = gameObject.name;
    }
}
