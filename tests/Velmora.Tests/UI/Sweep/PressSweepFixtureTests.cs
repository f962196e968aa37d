namespace Velmora.Tests.UI.Sweep;

/// <summary>The sweep on two small windows: what it finds when another window lies over a button or a label, and what it passes.</summary>
public class PressSweepFixtureTests
{
    private static string Box(string name, float x, float y, float w, float h, string components) =>
        $$"""{ "name": "{{name}}", "rect": { "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [{{w}}, {{h}}] }, "components": [ {{components}} ] }""";

    [Fact]
    public void APressOrALabelUnderAnotherWindowIsNamedWithThatWindowAndTheRestPasses()
    {
        using var h = new UiHarness();
        const string button = """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" }""";
        const string label = """{ "type": "Text", "text": "Read me", "fontSize": 24, "color": "#000000FF", "raycastTarget": false }""";
        const string mute = """{ "type": "Image", "color": "#FFFFFFFF", "raycastTarget": false }, { "type": "Button" }""";
        const string panel = """{ "type": "Image", "color": "#336699FF" }""";
        const string screen = "\"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] }";
        h.AddTemplate("Test/StackA", "{ \"name\": \"StackA\", " + screen + ", \"children\": [ " + string.Join(", ",
            Box("Left", -300, 0, 200, 80, button), Box("Right", 300, 0, 200, 80, button), Box("Mute", 0, -200, 200, 80, mute),
            Box("Covered", -300, 200, 300, 40, label), Box("Clear", 300, 200, 300, 40, label)) + " ] }");
        // A panel of a window drawn above, over the left half of the screen.
        h.AddTemplate("Test/StackB", "{ \"name\": \"StackB\", " + screen + ", \"children\": [ " + Box("Panel", -300, 0, 500, 700, panel) + " ] }");
        h.Manager.OpenCookingWindow("Test/StackB", UIWindowLayer.Tips, UIWindowType.PopupTip);
        var before = PressSweep.OpenWindows();
        var a = h.Manager.OpenCookingWindow("Test/StackA", UIWindowLayer.Normal, UIWindowType.PopupTip)!;
        // The buttons the window's code binds (the one under the panel too, so only the panel is found there).
        foreach (var bound in new[] { "Left", "Right" }) a.transform.Find(bound)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.AddListener(() => { });
        h.Frames();

        var result = PressSweep.Run(h.Runtime, "fixture", before);

        Assert.Equal("Test/StackA", result.Window);
        Assert.Equal(3, result.Pressed);
        var found = result.Missed.Select(m => $"{m.Element} > {m.TookIt}").ToList();
        Assert.Contains("Left > \"Panel\" of Test/StackB (Tips)", found);
        // A button whose picture catches no rays: the press falls through to what lies beneath (the root's dispatcher).
        Assert.Contains(found, f => f.StartsWith("Mute > ", StringComparison.Ordinal) && f.Contains("UIEventDispatcher", StringComparison.Ordinal));
        Assert.Contains(result.Missed, m => m is { Element: "Covered", IsLabel: true } && m.TookIt.Contains("Test/StackB"));
        Assert.DoesNotContain(result.Missed, m => m.Element is "Right" or "Clear");
    }

    // A close button at a panel's corner: where it reaches past the panel onto the letters of a label of the window
    // beneath, it is named with that label; one wholly on its panel, or a label beside it, is not.
    [Theory]
    [InlineData(160, true)]  // the × half past the panel's right edge, over the title beneath
    [InlineData(120, false)] // the × on the panel's corner
    public void AButtonBesideItsPanelOverALabelBeneathIsNamedWithTheLabel(float closeX, bool over)
    {
        using var h = new UiHarness();
        const string screen = "\"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] }";
        const string label = """{ "type": "Text", "text": "Harbour Town", "fontSize": 24, "color": "#000000FF", "raycastTarget": false }""";
        h.AddTemplate("Test/StackC", "{ \"name\": \"StackC\", " + screen + ", \"children\": [ " + Box("Title", 260, 0, 240, 40, label) + " ] }");
        const string panel = """{ "type": "Image", "color": "#336699FF" }""";
        h.AddTemplate("Test/StackD", "{ \"name\": \"StackD\", " + screen + ", \"children\": [ " + string.Join(", ",
            Box("Panel", 0, 0, 300, 200, panel), Box("Close", closeX, 0, 60, 60, """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" }""")) + " ] }");
        h.Manager.OpenCookingWindow("Test/StackC", UIWindowLayer.Normal, UIWindowType.PopupTip);
        var before = PressSweep.OpenWindows();
        var w = h.Manager.OpenCookingWindow("Test/StackD", UIWindowLayer.Tips, UIWindowType.PopupTip)!;
        w.transform.Find("Close")!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.AddListener(() => { });
        h.Frames();

        var result = PressSweep.Run(h.Runtime, "fixture", before);

        Assert.Equal(over, result.Missed.Any(m => m is { Element: "Close", IsOver: true } && m.TookIt.Contains("\"Title\"", StringComparison.Ordinal) && m.TookIt.Contains("Test/StackC", StringComparison.Ordinal)));
        Assert.DoesNotContain(result.Missed, m => !m.IsOver);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("click", false)]
    [InlineData("template", false)]
    [InlineData("pointer listener", false)]
    [InlineData("empty pointer listener", true)]
    public void AButtonThatTakesItsPressButRunsNoHandlerIsNamed(string handler, bool idle)
    {
        using var h = new UiHarness();
        const string screen = "\"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] }";
        h.AddTemplate("Test/StackA", "{ \"name\": \"StackA\", " + screen + ", \"children\": [ "
                                   + Box("Press", 0, 0, 200, 80, """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" }""") + " ] }");
        var before = PressSweep.OpenWindows();
        var w = h.Manager.OpenCookingWindow("Test/StackA", UIWindowLayer.Normal, UIWindowType.PopupTip)!;
        var press = w.transform.Find("Press")!.gameObject;
        var button = press.GetComponent<Velmora.Engine.UI.Button>()!;
        switch (handler)
        {
            case "click": button.onClick.AddListener(() => { }); break;
            case "template": button.onClick.AddPersistentListener(() => { }); break;
            case "pointer listener": UGUIEventListener.Get(press)!.onClick = _ => { }; break;
            case "empty pointer listener": UGUIEventListener.Get(press); break;
        }
        h.Frames();

        var result = PressSweep.Run(h.Runtime, "fixture", before);

        Assert.Equal(1, result.Pressed);
        Assert.Equal(idle, result.Missed.Any(m => m is { Element: "Press", IsIdle: true }));
        Assert.DoesNotContain(result.Missed, m => !m.IsIdle);
    }
}
