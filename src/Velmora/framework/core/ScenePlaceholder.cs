using Velmora.Engine;

namespace Velmora;

/// <summary>Draws a scene's name in the middle of the screen while the scene has no screens of its own.</summary>
public sealed class ScenePlaceholder : Behaviour, IDrawSource
{
    public const float FontSize = 40f;

    /// <summary>The text drawn.</summary>
    public string Label { get; set; } = "";

    public int DrawOrder => -1000;

    protected override void OnEnable() => EngineRuntime.Current.Drawing.Add(this);

    protected override void OnDisable() => EngineRuntime.Current.Drawing.Remove(this);

    public void Draw(DrawList list)
    {
        var d = EngineRuntime.Current.Drawing;
        var width = Label.Length * FontSize * 0.55f;
        ref var c = ref list.Add(DrawKind.Text);
        c.Dest = new Rect((d.ScreenWidth - width) / 2f, (d.ScreenHeight - FontSize) / 2f, width, FontSize);
        c.Text = Label;
        c.Font = 0;
        c.FontSize = FontSize;
        c.Color = new Color(0.25f, 0.2f, 0.15f);
        c.SourcePath = gameObject.name;
    }
}
