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

    // A window's own panel with a dim over the screen's content: drawn whole it takes every press but its own
    // content's; scaled (as a closing animation leaves it) the screen's edges reach the buttons beneath; a button of
    // the content drawn after the dim stays pressable over it.
    [Theory]
    [InlineData(1f, false, 1)]
    [InlineData(0.85f, false, 2)]
    [InlineData(1f, true, 2)]
    public void ADimDrawnSmallerThanTheScreenOrUnderAButtonItCoversIsNamed(float scale, bool buttonAbove, int pressed)
    {
        using var h = new UiHarness();
        const string button = """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" }""";
        const string stretched = "\"rect\": { \"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0] }";
        var beneath = new[] { Box("Back", 0, 0, 2000, 2000, """{ "type": "Image", "color": "#CCBBAAFF" }"""), Box("Edge", -627, 0, 80, 80, button) };
        var dim = "{ \"name\": \"Dim\", " + stretched + ", \"components\": [ { \"type\": \"Image\", \"color\": \"#000000A0\" } ], \"children\": [ " + Box("Ok", 0, 0, 200, 80, button) + " ] }";
        var above = buttonAbove ? new[] { Box("Bright", -400, 300, 100, 60, button) } : Array.Empty<string>();
        h.AddTemplate("Test/StackA", "{ \"name\": \"StackA\", " + stretched + ", \"children\": [ " + string.Join(", ", beneath.Append(dim).Concat(above)) + " ] }");
        var before = PressSweep.OpenWindows();
        var w = h.Manager.OpenCookingWindow("Test/StackA", UIWindowLayer.Normal, UIWindowType.PopupTip)!;
        foreach (var b in w.GetComponentsInChildren<Velmora.Engine.UI.Button>()) b.onClick.AddListener(() => { });
        w.transform.Find("Dim")!.localScale = new System.Numerics.Vector3(scale, scale, 1);
        h.Frames();

        var result = PressSweep.Run(h.Runtime, "fixture", before);

        // The button under the dim is pressed only where the dim leaves it uncovered (with the one above the dim and the dim's own).
        Assert.Equal(pressed, result.Pressed);
        var found = result.Missed.Select(m => $"{m.Element} > {m.TookIt}").ToList();
        var all = string.Join("\n", found);
        Assert.True(scale < 1 == found.Any(f => f.StartsWith("Dim (the screen's edge at (2, 375), the dim drawn over 100–1234", StringComparison.Ordinal) && f.EndsWith("\"Edge\" of Test/StackA (Normal)", StringComparison.Ordinal)), all);
        Assert.True(buttonAbove == found.Contains("Dim (a button of what it covers drawn above it) > \"Bright\" of Test/StackA (Normal)"), all);
        if (scale == 1 && !buttonAbove) Assert.Empty(found);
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
