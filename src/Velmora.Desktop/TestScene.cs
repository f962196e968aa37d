using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// The small scene the host shows while the game has no start scene of its own: a panel, a greeting and a
/// button; clicking the button changes the greeting and the button's colour. A fixture, self-contained so it
/// can be swapped for a template-built scene.
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";

    /// <summary>Registers the scene with a runtime's scene manager.</summary>
    public static void Register(SceneManager scenes) =>
        scenes.Register(Name, _ => new GameObject("TestPanel").AddComponent<TestPanel>());
}

/// <summary>Draws the test scene's panel, text and button, and reacts to clicks on the button.</summary>
public sealed class TestPanel : Behaviour, IDrawSource
{
    public const string Greeting = "Hello, Velmora";
    public const string ClickedText = "Clicked!";
    public const float TextSize = 48f;

    public static readonly Color PanelColor = new(0.20f, 0.45f, 0.62f);
    public static readonly Color ButtonColor = new(0.95f, 0.62f, 0.20f);
    public static readonly Color ButtonClickedColor = new(0.35f, 0.75f, 0.35f);

    private bool _pressedInside;

    /// <summary>The text shown now.</summary>
    public string Text { get; private set; } = Greeting;

    /// <summary>True once the button was clicked.</summary>
    public bool Clicked { get; private set; }

    public int DrawOrder => 0;

    /// <summary>Where the panel, the text line and the button lie on a screen of the given size (pixels, top-left origin).</summary>
    public static (Rect panel, Rect text, Rect button) Layout(float screenWidth, float screenHeight)
    {
        var panel = new Rect((screenWidth - 640) / 2, (screenHeight - 360) / 2, 640, 360);
        var text = new Rect(panel.x + 48, panel.y + 56, panel.width - 96, TextSize * 1.25f);
        var button = new Rect(panel.x + (panel.width - 280) / 2, panel.yMax - 56 - 88, 280, 88);
        return (panel, text, button);
    }

    protected override void OnEnable() => EngineRuntime.Current.Drawing.Add(this);
    protected override void OnDisable() => EngineRuntime.Current.Drawing.Remove(this);

    protected override void Update()
    {
        var rt = EngineRuntime.Current;
        var button = Layout(rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight).button;
        foreach (var e in rt.Input.FrameEvents)
        {
            if (e.Kind == InputEventKind.PointerDown) _pressedInside = button.Contains(e.Position);
            else if (e.Kind == InputEventKind.PointerUp)
            {
                if (_pressedInside && button.Contains(e.Position))
                {
                    Clicked = true;
                    Text = ClickedText;
                }
                _pressedInside = false;
            }
        }
    }

    public void Draw(DrawList list)
    {
        var d = EngineRuntime.Current.Drawing;
        var (panel, text, button) = Layout(d.ScreenWidth, d.ScreenHeight);
        list.AddRect(panel, PanelColor, 24);
        ref var t = ref list.Add(DrawKind.Text);
        t.Dest = text; t.Text = Text; t.FontSize = TextSize; t.Color = Color.White;
        list.AddRect(button, Clicked ? ButtonClickedColor : ButtonColor, 16);
        ref var label = ref list.Add(DrawKind.Text);
        label.Dest = new Rect(button.x + 40, button.y + 22, button.width - 80, 40); label.Text = "Press"; label.FontSize = 36; label.Color = Color.White;
    }
}
