using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Desktop;

/// <summary>
/// A small scene built from the template "Prefabs/Test/TestScene": a panel, a greeting and a button; clicking
/// the button changes the greeting and the button's colour. A fixture for the window tests, shown instead of the
/// game when the environment variable VELMORA_TEST_SCENE is "1".
/// </summary>
public static class TestScene
{
    public const string Name = "TestScene";
    public const string TemplatePath = "Prefabs/Test/TestScene";
    public const string EnvironmentSwitch = "VELMORA_TEST_SCENE";

    /// <summary>True when the environment asks for the test scene instead of the game.</summary>
    public static bool Requested => Environment.GetEnvironmentVariable(EnvironmentSwitch) == "1";

    /// <summary>Registers the scene with a runtime's scene manager.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, _ => Templates.Instantiate(TemplatePath));
}

/// <summary>The test scene's controller: wires the button to the greeting.</summary>
public sealed class TestPanel : Behaviour
{
    public const string Greeting = "Hello, Velmora";
    public const string ClickedText = "Clicked!";

    public static readonly Color ButtonColor = new(0.95f, 0.62f, 0.20f);
    public static readonly Color ButtonClickedColor = new(0.35f, 0.75f, 0.35f);

    public Text? greeting;
    public Button? button;
    public Image? buttonImage;

    /// <summary>True once the button was clicked.</summary>
    public bool Clicked { get; private set; }

    /// <summary>Where the panel, the greeting line and the button lie on a 1334×750 screen (pixels, top-left origin).</summary>
    public static (Rect panel, Rect text, Rect button) Layout(float screenWidth, float screenHeight)
    {
        var panel = new Rect((screenWidth - 640) / 2, (screenHeight - 360) / 2, 640, 360);
        var text = new Rect(panel.x + 48, panel.y + 56, panel.width - 96, 60);
        var button = new Rect(panel.x + (panel.width - 280) / 2, panel.yMax - 56 - 88, 280, 88);
        return (panel, text, button);
    }

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    private void OnClick()
    {
        Clicked = true;
        if (greeting is not null) greeting.text = ClickedText;
        if (buttonImage is not null) buttonImage.color = ButtonClickedColor;
    }
}
