using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.UI.Layout;

/// <summary>Each rule of the layout check on a small template that breaks it, and beside it the forms it allows.</summary>
public class LayoutCheckTests
{
    private static string Node(string name, string rect, string components = "", string children = "", bool active = true) =>
        $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "rect": { {{rect}} }, "components": [ {{components}} ], "children": [ {{children}} ] }""";

    private const string Button = """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "Button" }""";

    private static string At(float x, float y, float w, float h) => $$""" "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [{{w}}, {{h}}] """;

    private static string Label(string text, int size = 20, string overflow = "Wrap") =>
        $$"""{ "type": "Text", "text": "{{text}}", "fontSize": {{size}}, "horizontalOverflow": "{{overflow}}", "color": "#000000FF" }""";

    /// <summary>A window of the children given, checked on the reference screen; "K_LONG" is a key whose German text is long.</summary>
    private static List<LayoutFinding> Check(string children, IReadOnlyList<(string, Rect)>? bar = null, bool overTheScene = false)
    {
        using var h = new UiHarness();
        h.AddTemplate("Test/Fixture", Node("Fixture", """ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """, "", children));
        var go = Templates.Load(UIRoot.WindowFolder + "/Test/Fixture")!.Instantiate(UIRoot.Instance.mRoot!.transform);
        Velmora.Engine.UI.LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)go.transform);
        var check = new LayoutCheck(new Vector2(1334, 750), new (string, Func<string, string?>)[]
        {
            ("en", k => k == "K_LONG" ? "Play" : null),
            ("de", k => k == "K_LONG" ? "Jetzt sofort spielen und gewinnen" : null),
        }) { BarArea = bar ?? Array.Empty<(string, Rect)>(), OverTheScene = overTheScene ? new[] { "Test/Fixture" } : Array.Empty<string>() };
        return check.Check("Test/Fixture", go);
    }

    public static TheoryData<string, string> Faults() => new()
    {
        // A label whose German text needs two lines in a one-line box, named with the locale.
        { Node("Title", At(0, 0, 200, 30), Label("K_LONG", 24)), "TextFit Title [de]" },
        // A label that may not wrap, wider than its box.
        { Node("Caption", At(0, 0, 80, 30), Label("A caption far too long", 20, "Overflow")), "TextFit Caption [en]" },
        // Two buttons laid half over each other (the tournament result's Continue and Share).
        { Node("Continue", At(0, 0, 260, 92), Button) + "," + Node("Share", At(150, 0, 260, 92), Button), "Overlap Continue Share" },
        // A button past the right edge.
        { Node("Close", At(680, 0, 72, 72), Button), "OffScreen Close" },
        // A title under the bar's coin slot.
        { Node("Title", """ "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [-250, -10], "sizeDelta": [200, 60] """, Label("Shop", 40)), "UnderBar Title" },
        // A title clear of the bar laid on a ribbon (its sibling, drawn before it) that runs under the coin slot (the candy oven's banner).
        { Ribbon(110), "UnderBar Ribbon" },
        // An icon beside its caption reaching into the first letters (the cooker tab's coin icon over "Coins per dish").
        { Node("Row", At(0, 0, 420, 50), "", Node("Icon", At(-186, 0, 42, 42), """{ "type": "Image", "color": "#FFFFFFFF" }""")
            + "," + Node("Title", At(-90, 14, 180, 24), """{ "type": "Text", "text": "Coins per dish", "fontSize": 20, "alignment": "MiddleLeft", "color": "#000000FF" }""")), "Covered Row/Title [en]" },
        // A picture cut by the mask of a box that does not scroll (the win streak's reward in its cell).
        { Node("Box", At(0, 0, 100, 100), """{ "type": "Image", "color": "#FFFFFFFF" }, { "type": "RectMask2D" }""", Node("Hat", At(30, 0, 100, 100), """{ "type": "Image", "color": "#FFFFFFFF" }""")), "Clipped Box/Hat" },
        // Two framed halves of one panel side by side (the pass panel's seam).
        { Node("Left", At(-100, 0, 200, 300), """{ "type": "Image", "color": "#FFFFFFFF", "sprite": "Common/panel_inner", "imageType": "Sliced" }""")
          + "," + Node("Right", At(100, 0, 200, 300), """{ "type": "Image", "color": "#FFFFFFFF", "sprite": "Common/panel_inner", "imageType": "Sliced" }"""), "Seam Left Right" },
    };

    private static string Picture(string colour) => $$"""{ "type": "Image", "color": "{{colour}}" }""";

    private static string Coloured(string text, string colour) => $$"""{ "type": "Text", "text": "{{text}}", "fontSize": 30, "alignment": "MiddleCenter", "color": "{{colour}}" }""";

    public static TheoryData<string, bool, string> UnreadTexts() => new()
    {
        // A window's title with its picture drawn after it, over its letters (the Smile Challenge's reward title under the box's lid).
        { Node("Title", At(0, 100, 400, 60), Coloured("Your reward", "#000000FF")) + "," + Node("Lid", At(0, 90, 160, 80), Picture("#FFFFFFFF")), false, "Hidden Title" },
        // A light caption on a light plate.
        { Node("Plate", At(0, 0, 300, 60), Picture("#F0F0F0FF"), Node("Text", """ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """, Coloured("Collect", "#FFFFFFFF"))), false, "Contrast Plate/Text" },
        // A caption with nothing under it in a window drawn over the room (the HUD's shop caption on the wall).
        { Node("Caption", At(0, 0, 150, 30), Coloured("Shop", "#6B3F22FF")), true, "Contrast Caption" },
    };

    [Theory]
    [MemberData(nameof(UnreadTexts))]
    public void ALabelThatCannotBeReadWhereItStandsIsFound(string children, bool overTheScene, string expected) =>
        Assert.Contains(expected, Check(children, overTheScene: overTheScene).Select(f => $"{f.Rule} {f.Node}"));

    public static TheoryData<string, bool> ReadTexts() => new()
    {
        // A soft glow drawn after a title: its letters show through.
        { Node("Title", At(0, 100, 400, 60), Coloured("Energy", "#000000FF")) + "," + Node("Glow", At(0, 90, 300, 200), Picture("#FFFFFF40")), false },
        // Two states of one place: the title is in the one shown, the other's picture stays hidden meanwhile.
        { Node("State1", At(0, 0, 400, 300), "", Node("Title", At(0, 100, 300, 60), Coloured("Level 1", "#000000FF")))
          + "," + Node("State2", At(0, 0, 400, 300), Picture("#FFFFFFFF"), active: false), false },
        // White on a dark plate, and a caption on a plate of its own over the room.
        { Node("Plate", At(0, 0, 300, 60), Picture("#3A2E2AFF"), Node("Text", """ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """, Coloured("Shop", "#FFFFFFFF"))), true },
    };

    [Theory]
    [MemberData(nameof(ReadTexts))]
    public void ALabelThatCanBeReadIsNotFound(string children, bool overTheScene) =>
        Assert.DoesNotContain(Check(children, overTheScene: overTheScene), f => f.Rule is LayoutRule.Hidden or LayoutRule.Contrast);

    // A picture under the bar with a title laid on it: a band about the title's height, or a tall glow behind it.
    private static string Ribbon(int height) =>
        Node("Ribbon", $$""" "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [-250, -10], "sizeDelta": [300, {{height}}] """, """{ "type": "Image", "color": "#FFFFFFFF" }""")
        + "," + Node("Title", """ "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "anchoredPosition": [-250, -72], "sizeDelta": [200, 58] """, Label("Shop", 40));

    [Fact]
    public void AGlowBehindATitleIsNotItsRibbon()
    {
        var bar = new[] { (BarOverWindows.Coin, Rect.MinMax(322, 678, 532, 738)) };
        Assert.Empty(Check(Ribbon(360), bar));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachRuleNamesTheNodeAndLocaleOfWhatBreaksIt(string children, string expected)
    {
        var bar = new[] { (BarOverWindows.Coin, Rect.MinMax(322, 678, 532, 738)) };
        var found = Check(children, bar).Select(f => $"{f.Rule} {f.Node}" + (f.Rule is LayoutRule.Overlap or LayoutRule.Seam ? " " + f.Other : "") + (f.Locale is null ? "" : $" [{f.Locale}]")).ToList();
        Assert.Contains(expected, found);
    }

    public static TheoryData<string> Allowed() => new()
    {
        // The same two buttons as two states one layout group places side by side.
        "{ \"name\": \"Row\", \"rect\": { " + At(0, 0, 700, 100) + " }, \"components\": [ { \"type\": \"HorizontalLayoutGroup\", \"spacing\": 40, \"childAlignment\": \"MiddleCenter\", \"childControlWidth\": false, \"childControlHeight\": false, \"childForceExpandWidth\": false, \"childForceExpandHeight\": false } ], \"children\": [ "
            + Node("Continue", At(0, 0, 260, 92), Button) + "," + Node("Share", At(0, 0, 260, 92), Button, active: false) + " ] }",
        // A badge button inside the button it belongs to.
        Node("Slot", At(0, 0, 200, 60), Button, Node("Plus", At(80, 0, 40, 40), Button)),
        // A count on a badge of its own at the corner of its icon.
        Node("Cake", At(0, 0, 100, 100), Button, Node("Icon", At(0, 4, 78, 78), """{ "type": "Image", "color": "#FFFFFFFF" }""")
            + "," + Node("Badge", At(34, -32, 40, 40), """{ "type": "Image", "color": "#FFFFFFFF" }""") + "," + Node("Text", At(34, -32, 40, 36), """{ "type": "Text", "text": "2", "fontSize": 20, "alignment": "MiddleCenter", "color": "#000000FF" }""")),
        // The same caption moved clear of its icon.
        Node("Row", At(0, 0, 420, 50), "", Node("Icon", At(-186, 0, 42, 42), """{ "type": "Image", "color": "#FFFFFFFF" }""")
            + "," + Node("Title", At(-72, 14, 180, 24), """{ "type": "Text", "text": "Coins per dish", "fontSize": 20, "alignment": "MiddleLeft", "color": "#000000FF" }""")),
        // A German text that fits a box made for it.
        Node("Title", At(0, 0, 520, 40), Label("K_LONG", 24)),
        // A picture inside a list that scrolls sideways: its rows are clipped by scrolling.
        Node("List", At(0, 0, 300, 120), """{ "type": "ScrollRect", "horizontal": true, "vertical": false, "viewport": "@List/Viewport", "content": "@List/Viewport/Content" }""",
            Node("Viewport", """ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] """, """{ "type": "Image", "color": "#FFFFFF01" }, { "type": "Mask" }""",
                Node("Content", At(0, 0, 900, 120), "", Node("Far", At(350, 0, 100, 100), """{ "type": "Image", "color": "#FFFFFFFF" }""")))),
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void WhatTheWindowsMeanIsNotFound(string children) => Assert.Empty(Check(children));
}
