#if DEBUG
using System.Numerics;
using Velmora.DebugTools;
using Velmora.Engine;

namespace Velmora.Tests.Debug;

public class GUIToolsTests
{
    private sealed class Panel : Behaviour
    {
        public Action? Draw;
        protected internal override void OnGUI() => Draw?.Invoke();
    }

    private static TestEngineWithPanel Open(Action draw) => new(draw);

    private sealed class TestEngineWithPanel : IDisposable
    {
        public readonly Velmora.Tests.Engine.TestEngine E = new();

        public TestEngineWithPanel(Action draw)
        {
            new GameObject("gui").AddComponent<Panel>().Draw = draw;
            E.Frames(1);
        }

        public void Click(float x, float y)
        {
            E.Runtime.Input.PointerDown(new Vector2(x, y));
            E.Runtime.Input.PointerUp(new Vector2(x, y));
            E.Frames(1);
        }

        public Dictionary<string, Rect> TextPlaces() => E.Runtime.Drawing.List.ToArray()
            .Where(c => c.Kind == DrawKind.Text).GroupBy(c => c.Text!).ToDictionary(g => g.Key, g => g.First().Dest);

        public void Dispose() => E.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    public void ANumberFieldWhoseTextDoesNotReadGivesZero(string typed)
    {
        var value = 7;
        using var w = Open(() => value = GUITools.IntField("count", value));
        var field = w.TextPlaces()["7"];
        w.Click(field.x + 2, field.y + 2);
        w.E.Runtime.Input.KeyDown(KeyCode.Backspace);
        w.E.Runtime.Input.TypeText(typed);
        w.E.Frames(1);
        Assert.Equal(0, value);
        Assert.Contains("0|", w.TextPlaces().Keys); // the field, still focused, shows the 0 it now holds
    }

    [Fact]
    public void EitherTheSignOrTheNameOfAFoldoutFlipsIt()
    {
        var open = false;
        using var w = Open(() => { GUITools.SetLabelWidth(200); open = GUITools.Foldout(open, "Components"); });
        Assert.Contains("+ ", w.TextPlaces().Keys);
        var name = w.TextPlaces()["Components"];
        w.Click(name.x + 3, name.y + 3);
        Assert.True(open);
        var sign = w.TextPlaces()["-"];
        w.Click(sign.x + 1, sign.y + 3);
        Assert.False(open);
    }

    [Fact]
    public void ValuesStartInOneColumnWhateverTheDepthAndTogglesStepInByTheirIndent()
    {
        using var w = Open(() =>
        {
            GUITools.SetLabelWidth(250);
            GUITools.LabelField("top", "a");
            using (GUITools.Indent())
            using (GUITools.Indent())
            {
                GUITools.Toggle("flag", false);
                using (GUITools.Indent()) GUITools.LabelField("deep", "b");
            }
        });
        var t = w.TextPlaces();
        var pad = new GUIStyle().padLeft;
        const float gap = 2;
        // Level 3: the box is 45 px and the name 205 px, so the value starts where the top row's does.
        Assert.Equal(45 + gap + pad, t["deep"].x);
        Assert.Equal(t["a"].x, t["b"].x);
        Assert.Equal(250 + 2 * gap + pad, t["a"].x);
        // Level 2: 7 + 30 = 37 px of space before the toggle (its box, then its text 18 px in).
        Assert.Equal(37 + gap + 18 + pad, t["flag"].x);
        Assert.Equal(0, GUITools.indentLevel);
    }

    [Fact]
    public void ANullTextShowsNullAndStaysNull()
    {
        string? text = null;
        var seen = false;
        using var w = Open(() => { text = GUITools.TextField("name", text); seen = true; });
        Assert.True(seen);
        Assert.Null(text);
        Assert.Contains("null", w.TextPlaces().Keys);
    }

    [Fact]
    public void AnErrorInsideAnIndentStillLowersTheLevel()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var before = GUITools.indentLevel;
        void Draw()
        {
            using (GUITools.Indent()) throw new InvalidOperationException("drawing failed");
        }
        Assert.Throws<InvalidOperationException>(Draw);
        Assert.Equal(before, GUITools.indentLevel);
        Assert.False(GUITools.IsInEditor());
    }
}
#else
namespace Velmora.Tests.Debug;

public class GUIToolsTests
{
    [Fact]
    public void ReleaseBuildsLeaveTheInspectorsControlsOut()
    {
        var game = typeof(Velmora.RobotController).Assembly;
        Assert.Null(game.GetType("Velmora.DebugTools.GUITools"));
        Assert.Null(game.GetType("Velmora.DebugTools.GameGUITools"));
    }
}
#endif
