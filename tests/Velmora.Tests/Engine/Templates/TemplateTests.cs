/*
 * Checks that JSON templates become trees of game objects with their component members filled in.
 * The templates are served from memory by a MemoryProvider, built through Templates.Instantiate
 * and then compared with the JSON, while ErrorCapture holds what was reported about mistakes in
 * them. TplProbe shows what exists when Awake runs, and TplValues offers members of many types to
 * write to. Each test opens a TestEngine first and keeps it and the provider in using
 * declarations, so both are disposed when the test ends.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine.Resources;
using Color = Velmora.Engine.Color;

namespace Velmora.Tests.Engine.Templates;

/// <summary>
/// The names and their order matter: a refused mood is expected to be reported with the list "Calm,
/// Busy, Angry".
/// </summary>
public enum TplMood { Calm, Busy, Angry }

/// <summary>Records what it could see when it woke up.</summary>
public sealed class TplProbe : Behaviour
{
    public List<string>? Log;
    public GameObject? Partner;
    public int Count;
    /// <summary>
    /// Stays null until Awake has run, so it also tells whether the object has woken at all.
    /// </summary>
    public string? SeenAtAwake;

    /// <summary>
    /// Counts from the root of the whole tree, with inactive objects included, so a template whose
    /// Awake calls ran during building would show a smaller number, an unset partner or a count of
    /// 0.
    /// </summary>
    protected internal override void Awake() =>
        SeenAtAwake = $"{transform.root.GetComponentsInChildren<Transform>(true).Count} objects, partner {(Partner is null ? "unset" : Partner.name)}, count {Count}";
}

/// <summary>A component with one member of each kind a template can write.</summary>
public sealed class TplValues : Behaviour
{
    public int Number;
    public float Ratio;
    public bool Flag;
    public string Label = "";
    public TplMood Mood;
    public Color Tint;
    public Vector2 Offset;
    public Vector3 Spot;
    /// <summary>
    /// The nullable marks on these members have an effect: the tests expect a JSON null to be
    /// accepted for Icon and Target, and refused for Label, Steps and Nested, which carry no mark.
    /// </summary>
    public Sprite? Icon;
    public Transform? Target;
    public TplProbe? Probe;
    public RectTransform? Box;
    public List<GameObject> Items = new();
    public int[] Steps = Array.Empty<int>();
    public Slot Nested = new();
    public Dictionary<string, float> Weights = new();
    /// <summary>
    /// Private, and starting at -1, so the test can tell a written value from an untouched one. The
    /// template addresses it by this exact name, underscore included.
    /// </summary>
    private long _hidden = -1;
    public long Hidden => _hidden;
    /// <summary>
    /// A property and not a field. The template calls it "auto", which checks that a name differing
    /// only in case is still found.
    /// </summary>
    public int Auto { get; set; }

    /// <summary>
    /// A plain class and not a component: it is filled from a nested JSON object, and its own
    /// members follow the same rules for references and null.
    /// </summary>
    public sealed class Slot
    {
        public string Key = "";
        public GameObject? Ref;
    }
}

public class TemplateTests
{
    private const string Window = """
        {
          "name": "TplWindow",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "tag": "Popup", "layer": 5,
          "components": [ { "type": "TplProbe", "Partner": "@Panel/Title", "Count": 3 } ],
          "children": [
            { "name": "Panel",
              "rect": { "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 1], "anchoredPosition": [10, -20], "sizeDelta": [300, 200] },
              "children": [
                { "name": "Title", "components": [ { "type": "TplProbe" } ] },
                { "name": "Hidden", "active": false, "components": [ { "type": "TplProbe" } ] }
              ] },
            { "name": "World", "position": [1, 2, 3], "scale": [2, 2], "rotation": 45 },
            { "name": "Button", "template": "TplTest/Button", "rect": { "anchoredPosition": [0, -80] } }
          ]
        }
        """;

    private const string Button = """
        { "name": "ButtonRoot", "rect": { "sizeDelta": [160, 60] },
          "components": [ { "type": "TplProbe", "Partner": "@Label" } ],
          "children": [ { "name": "Label" } ] }
        """;

    /// <summary>
    /// Files are registered with the .json ending but asked for without it. The caller disposes the
    /// provider.
    /// </summary>
    private static MemoryProvider Fixtures() => new MemoryProvider()
        .Add("TplTest/Window.json", Window)
        .Add("TplTest/Button.json", Button);

    [Fact]
    public void BuildsTheTreeUnderAParentKeepingLocalPlacement()
    {
        using var e = new TestEngine();
        using var p = Fixtures();
        var canvas = GameObject.CreateUI("Canvas");
        var crt = (RectTransform)canvas.transform;
        crt.sizeDelta = new Vector2(1334, 750);
        // The odd position and scale of the parent are there on purpose. If attaching kept the
        // world placement, the local values checked below would be shifted and doubled to make up
        // for them.
        crt.localPosition = new Vector3(500, 300, 0);
        crt.localScale = new Vector3(0.5f, 0.5f, 1);

        // The full name is needed: inside this namespace the bare word Templates means the
        // namespace itself and not the engine class.
        var root = Velmora.Engine.Templates.Instantiate("TplTest/Window", canvas.transform)!;

        Assert.Same(canvas.transform, root.transform.parent);
        Assert.Equal(("TplWindow", "Popup", 5), (root.name, root.tag, root.layer));
        // Anchors from (0, 0) to (1, 1) with a zero sizeDelta stretch the window over its parent,
        // so it gets the canvas size of 1334 by 750, which the parent's scale does not change.
        Assert.Equal(new Vector2(1334, 750), ((RectTransform)root.transform).rect.size);
        var panel = (RectTransform)root.transform.Find("Panel")!;
        Assert.Equal(new Vector2(10, -20), panel.anchoredPosition);
        Assert.Equal(new Vector2(0.5f, 1), panel.pivot);
        Assert.Equal(new Vector2(300, 200), panel.sizeDelta);
        Assert.IsType<RectTransform>(root.transform.Find("Panel/Title")); // under a UI node, a UI node
        Assert.False(root.transform.Find("Panel/Hidden")!.gameObject.activeSelf);
        var world = root.transform.Find("World")!;
        Assert.Equal(new Vector3(1, 2, 3), world.localPosition);
        // The template gives two scale numbers, and the third axis stays at 1. A 0 there would
        // flatten the object.
        Assert.Equal(new Vector3(2, 2, 1), world.localScale);
        Assert.Equal(45f, world.localRotation);

        // Found under the name given by the outer node; the nested template's own root name,
        // ButtonRoot, is replaced.
        var button = (RectTransform)root.transform.Find("Button")!;
        Assert.Equal(new Vector2(160, 60), button.sizeDelta);      // from the nested template
        Assert.Equal(new Vector2(0, -80), button.anchoredPosition); // overridden by the outer node
        Assert.NotNull(root.transform.Find("Button/Label"));
        Assert.Equal("Label", button.GetComponent<TplProbe>()!.Partner!.name); // resolved from the nested root
    }

    [Fact]
    public void AwakeRunsAfterTheWholeTreeAndItsValuesExist()
    {
        using var e = new TestEngine();
        using var p = Fixtures();
        var root = Velmora.Engine.Templates.Instantiate("TplTest/Window")!;

        // window, panel, title, hidden, world, button, label
        Assert.Equal("7 objects, partner Title, count 3", root.GetComponent<TplProbe>()!.SeenAtAwake);
        var hidden = root.transform.Find("Panel/Hidden")!.GetComponent<TplProbe>()!;
        Assert.Null(hidden.SeenAtAwake); // inactive: wakes when activated
        // Activating the object is what finally runs its Awake, so the probe changes from null to
        // a text.
        hidden.gameObject.SetActive(true);
        Assert.NotNull(hidden.SeenAtAwake);
    }

    [Fact]
    public void WritesEveryKindOfValue()
    {
        using var e = new TestEngine();
        using var p = new MemoryProvider().Add("TplTest/Values.json", """
            { "name": "V", "rect": {},
              "components": [ { "type": "TplValues",
                "Number": -12, "Ratio": 0.25, "Flag": true, "Label": "hi", "Mood": "Angry",
                "Tint": "#FF000080", "Offset": [1, 2], "Spot": [3, 4], "Icon": "Common/coin",
                "Target": "@A/B", "Probe": "@A:TplProbe", "Box": "@A",
                "Items": ["@A", "@A/B", "@"], "Steps": [1, 2, 3],
                "Nested": { "Key": "k", "Ref": "@A/B" }, "Weights": { "x": 1.5 },
                "_hidden": 9000000000, "auto": 4 } ],
              "children": [ { "name": "A", "components": [ { "type": "TplProbe" } ], "children": [ { "name": "B" } ] } ] }
            """);
        var root = Velmora.Engine.Templates.Instantiate("TplTest/Values")!;
        var v = root.GetComponent<TplValues>()!;
        var a = root.transform.Find("A")!;
        var b = root.transform.Find("A/B")!;

        Assert.Equal((-12, 0.25f, true, "hi", TplMood.Angry), (v.Number, v.Ratio, v.Flag, v.Label, v.Mood));
        // The last two hex digits are the alpha: 80 is 128 of 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), v.Tint);
        Assert.Equal((new Vector2(1, 2), new Vector3(3, 4, 0)), (v.Offset, v.Spot));
        Assert.Equal("coin", v.Icon!.name);
        Assert.Same(b, v.Target);
        Assert.Same(a.GetComponent<TplProbe>(), v.Probe);
        // A has no "rect" of its own. It is a RectTransform because its parent is a UI node, and
        // without that Box could not be filled.
        Assert.Same(a, v.Box);
        Assert.Equal(new[] { a.gameObject, b.gameObject, root }, v.Items);
        Assert.Equal(new[] { 1, 2, 3 }, v.Steps);
        Assert.Equal(("k", b.gameObject), (v.Nested.Key, v.Nested.Ref));
        Assert.Equal(1.5f, v.Weights["x"]);
        // Nine billion is more than an int can hold, so reading the number as an int on the way
        // would show here.
        Assert.Equal(9000000000L, v.Hidden);
        Assert.Equal(4, v.Auto); // a unique case-insensitive match
    }

    [Fact]
    public void CopiesOfOneTemplateGetTheirOwnValuesAndItsProblemsAreReportedOnce()
    {
        using var e = new TestEngine();
        using var log = new ErrorCapture();
        // Loading the same path gives the same template object, so a name used just once keeps
        // this test clear of a template loaded earlier and of problems already reported for it.
        var file = $"TplTest/Pool{Guid.NewGuid():N}";
        using var p = new MemoryProvider().Add(file + ".json", """
            { "name": "V",
              "components": [ { "type": "TplValues", "Items": ["@A", "@"], "Nested": { "Key": "k", "Ref": "@A" },
                                "Weights": { "x": 1 }, "Steps": [1, 2], "Target": "@Missing", "Label": "ok" } ],
              "children": [ { "name": "A" } ] }
            """);
        var copies = Enumerable.Range(0, 3).Select(_ => Velmora.Engine.Templates.Instantiate(file)!).ToArray();
        var values = copies.Select(c => c.GetComponent<TplValues>()!).ToArray();
        for (var i = 0; i < copies.Length; i++)
        {
            var a = copies[i].transform.Find("A")!.gameObject;
            Assert.Equal(new[] { a, copies[i] }, values[i].Items); // each copy's references point into its own tree
            Assert.Same(a, values[i].Nested.Ref);
            Assert.Equal("ok", values[i].Label);
        }
        // The first copy is changed in its list, its array and its dictionary, and the other two
        // are then checked. If the template's parsed values were handed out as they are, a change
        // in one copy would show up in the rest.
        values[0].Items.Clear();
        values[0].Steps[0] = 99;
        values[0].Weights["x"] = 5;
        Assert.Equal(2, values[1].Items.Count); // nothing mutable is shared between copies
        Assert.Equal(1, values[1].Steps[0]);
        Assert.Equal(1f, values[2].Weights["x"]);
        Assert.NotSame(values[0].Nested, values[1].Nested);
        // Three copies were built, yet the missing target is reported once, because the mistake
        // belongs to the template and not to the copy.
        Assert.Single(log.ErrorsAbout($"memory:{file}.json"), m => m.Contains("no object at \"Missing\""));
    }

    /// <summary>
    /// Each row holds one wrong property, the member path the message must contain and a regular
    /// expression for the reason. The paths go down to the exact spot, such as TplValues.Steps[1]
    /// for the second element. The mood "2" is there because .NET's own enum parsing accepts
    /// numbers as text, while a template must give a name.
    /// </summary>
    [Theory]
    [InlineData("\"Number\": \"abc\"", "TplValues.Number", "expected|not a number")]
    [InlineData("\"Number\": 1.5", "TplValues.Number", "whole number")]
    [InlineData("\"Number\": 99999999999", "TplValues.Number", "fits")]
    [InlineData("\"Flag\": 1", "TplValues.Flag", "true or false")]
    [InlineData("\"Mood\": \"Sleepy\"", "TplValues.Mood", "Calm, Busy, Angry")]
    [InlineData("\"Mood\": \"2\"", "TplValues.Mood", "TplMood name")]
    [InlineData("\"Tint\": \"red\"", "TplValues.Tint", "#RRGGBB")]
    [InlineData("\"Offset\": [1]", "TplValues.Offset", "numbers")]
    [InlineData("\"Icon\": \"Common/nope\"", "TplValues.Icon", "no sprite named \"nope\"")]
    [InlineData("\"Icon\": \"NoAtlas/x\"", "TplValues.Icon", "not found")]
    [InlineData("\"Target\": \"@Missing\"", "TplValues.Target", "no object at \"Missing\"")]
    [InlineData("\"Target\": \"A\"", "TplValues.Target", "@path")]
    [InlineData("\"Probe\": \"@Holder/A:TplValues\"", "TplValues.Probe", "has no TplValues")]
    [InlineData("\"Probe\": \"@Holder/A:NoSuchClass\"", "TplValues.Probe", "no component class named \"NoSuchClass\"")]
    [InlineData("\"Steps\": [1, \"x\"]", "TplValues.Steps[1]", "not a number")]
    [InlineData("\"Nested\": { \"Ref\": \"@Nowhere\" }", "TplValues.Nested.Ref", "no object")]
    [InlineData("\"Nested\": { \"Typo\": 1 }", "TplValues.Nested", "no property or field \"Typo\"")]
    [InlineData("\"Colour\": \"#FFFFFF\"", "TplValues.Colour", "no property or field")]
    [InlineData("\"Label\": null", "TplValues.Label", "null is refused here: expected a value of type String")]
    [InlineData("\"Items\": [\"@Holder/A\", null]", "TplValues.Items[1]", "null is refused here: expected a value of type GameObject")]
    [InlineData("\"Steps\": null", "TplValues.Steps", "null is refused")]
    [InlineData("\"Nested\": null", "TplValues.Nested", "null is refused here: expected a value of type Slot")]
    [InlineData("\"Nested\": { \"Key\": null }", "TplValues.Nested.Key", "null is refused")]
    [InlineData("\"Weights\": { \"x\": null }", "TplValues.Weights.x", "not Single")]
    public void AWrongValueIsReportedWithFileNodeAndPropertyAndTheRestIsKept(string property, string where, string reason)
    {
        using var e = new TestEngine();
        using var log = new ErrorCapture();
        var file = $"TplTest/Bad{Guid.NewGuid():N}";
        // With two dollar signs a single brace is plain JSON and {{property}} is the part filled
        // in. The wrong property stands between Label and Ratio, so the test can see that the
        // values before and after it are both kept. In the row with "Label": null the member
        // appears twice, and the refused null must leave "before" in place.
        using var p = new MemoryProvider().Add(file + ".json", $$"""
            { "name": "Root", "children": [ { "name": "Holder",
                "components": [ { "type": "TplValues", "Label": "before", {{property}}, "Ratio": 2 } ],
                "children": [ { "name": "A", "components": [ { "type": "TplProbe" } ] } ] } ] }
            """);

        var root = Velmora.Engine.Templates.Instantiate(file)!;

        // One mistake gives one message, with no further errors caused by the first.
        var error = Assert.Single(log.ErrorsAbout($"memory:{file}.json"));
        Assert.Contains("node \"Root/Holder\"", error);
        Assert.Contains(where, error);
        Assert.Matches(reason, error);
        var v = root.transform.Find("Holder")!.GetComponent<TplValues>()!;
        Assert.Equal(("before", 2f), (v.Label, v.Ratio));
    }

    [Fact]
    public void NullIsTakenWhereAMemberMayBeEmptyAndAnAnimatorIsNeverLeftHalfSet()
    {
        using var e = new TestEngine();
        using var log = new ErrorCapture();
        // The first of the two animator states is null and the second is correct. It checks that a
        // nested object with a bad part is dropped as a whole, since a controller with a gap in
        // its states could fail later while playing.
        using var p = new MemoryProvider().Add("TplTest/Nulls.json", """
            { "name": "Root", "components": [
                { "type": "TplValues", "Icon": null, "Target": null, "Nested": { "Key": "k", "Ref": null } },
                { "type": "Animator", "runtimeAnimatorController": { "states": [ null, { "name": "idle", "loop": true } ] } } ] }
            """);
        var root = Velmora.Engine.Templates.Instantiate("TplTest/Nulls")!;
        var v = root.GetComponent<TplValues>()!;
        Assert.Null(v.Icon);
        Assert.Null(v.Target);
        Assert.Equal("k", v.Nested.Key);
        var error = Assert.Single(log.ErrorsAbout("memory:TplTest/Nulls.json"));
        Assert.Contains("node \"Root\": Animator.runtimeAnimatorController.states[0]: null is refused here: expected a value of type AnimatorState", error);
        var animator = root.GetComponent<Animator>()!;
        // The good state "idle" is not kept by itself: the animator has no controller at all.
        Assert.False(animator.hasController);
        e.Frames(3);
        // Running frames and playing a state without a controller must not log anything, so the
        // error from loading is still the single one afterwards.
        animator.Play("idle");
        e.Frames(3);
        Assert.Equal(error, Assert.Single(log.ErrorsAbout("")));
    }

    [Fact]
    public void UnknownComponentsAndFieldsAreReportedAndSkipped()
    {
        using var e = new TestEngine();
        using var log = new ErrorCapture();
        // Five mistakes in one file: an unknown node field, an unknown component class, a
        // component without a type, an unknown rect field and a template that includes itself. The
        // entry without a type is reported as component 1, as counting starts at 0.
        using var p = new MemoryProvider().Add("TplTest/Unknown.json", """
            { "name": "Root", "colour": 1,
              "components": [ { "type": "NoSuchWidget" }, { "props": 1 }, { "type": "TplProbe", "Count": 2 } ],
              "children": [ { "name": "Kid", "rect": { "size": [1, 2] } }, { "name": "Self", "template": "TplTest/Unknown" } ] }
            """);
        var root = Velmora.Engine.Templates.Instantiate("TplTest/Unknown")!;

        // The valid component comes after two bad ones, so its count of 2 shows that the list was
        // read to its end.
        Assert.Equal(2, root.GetComponent<TplProbe>()!.Count);
        Assert.NotNull(root.transform.Find("Kid"));
        var errors = log.ErrorsAbout("memory:TplTest/Unknown.json");
        foreach (var bad in new[] { "\"NoSuchWidget\"", "unknown field \"colour\"", "component 1 has no \"type\"", "unknown field \"size\"", "includes itself" })
            Assert.Contains(errors, x => x.Contains(bad));
        // The node that includes its own template is kept but stays empty, which ends an expansion
        // that would otherwise go on without limit.
        Assert.Equal(0, root.transform.Find("Self")!.childCount);
    }

    [Fact]
    public void ParsedTreeListsChildPathsWithNestedTemplatesExpanded()
    {
        using var e = new TestEngine();
        using var p = Fixtures();
        Assert.True(Velmora.Engine.Templates.Exists("TplTest/Window"));
        Assert.False(Velmora.Engine.Templates.Exists("TplTest/Nope"));
        Assert.Null(Velmora.Engine.Templates.Load("TplTest/Nope"));
        var t = Velmora.Engine.Templates.Load("TplTest/Window")!;
        // Both ways of loading return the same object, so a template is shared and must not be
        // changed by whoever loads it.
        Assert.Same(t, Velmora.Engine.Resources.Load<Template>("TplTest/Window"));
        // Parents come before their children, in the order of the file. The root itself is not
        // listed, and the nested template appears under the outer name Button.
        Assert.Equal(new[] { "Panel", "Panel/Title", "Panel/Hidden", "World", "Button", "Button/Label" }, t.EnumeratePaths());
        Assert.True(t.HasPath("Button/Label"));
        // A path is matched in full from the root, so the name of a deeper object alone is not
        // enough.
        Assert.False(t.HasPath("Label"));
        // Problems belongs to the loaded template, so a faultless fixture can be told apart
        // without building any objects.
        Assert.Empty(t.Problems);
    }

    [Fact]
    public void AMissingOrBrokenTemplateInstantiatesAsNull()
    {
        using var e = new TestEngine();
        using var log = new ErrorCapture();
        // The JSON stops after a colon. The error is filed under the provider's name for the file,
        // while a missing template is filed under the path asked for.
        using var p = new MemoryProvider().Add("TplTest/Broken.json", "{ \"name\": ");
        Assert.Null(Velmora.Engine.Templates.Instantiate("TplTest/Missing"));
        Assert.Single(log.ErrorsAbout("TplTest/Missing"));
        Assert.Null(Velmora.Engine.Templates.Instantiate("TplTest/Broken"));
        Assert.Single(log.ErrorsAbout("memory:TplTest/Broken.json"));
        // A path that climbs out of the resource folder also gives null and does not throw.
        Assert.Null(Velmora.Engine.Templates.Instantiate("../x"));
    }
}
