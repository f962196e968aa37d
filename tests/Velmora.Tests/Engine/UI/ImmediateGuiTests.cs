/*
 * Drives the immediate-mode GUI through a real engine: a Panel behaviour runs a test's drawing
 * delegate in each OnGUI call, and the test queues input, steps frames and reads the draw list or
 * the variables its delegate changed. Open builds that setup for most tests, while the last one
 * puts a panel over a UITestScene to check how the GUI and canvas widgets share the pointer.
 * Queued input takes effect only when frames run, so each check follows a Frames or Tap call.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine.UI;

public class ImmediateGuiTests
{
    /// <summary>Runs a drawing function in every GUI pass and records what it saw.</summary>
    private sealed class Panel : Behaviour
    {
        public Action? Draw;
        public int Passes;
        protected internal override void OnGUI()
        {
            Passes++;
            Draw?.Invoke();
        }
    }

    /// <summary>
    /// Returns after one frame, so the delegate has already run and its first draw list can be
    /// read. The caller owns the engine and must dispose it.
    /// </summary>
    private static (TestEngine e, Panel p) Open(Action draw)
    {
        var e = new TestEngine();
        var p = new GameObject("gui").AddComponent<Panel>();
        p.Draw = draw;
        e.Frames(1);
        return (e, p);
    }

    private static IEnumerable<string> Texts(TestEngine e) => e.Runtime.Drawing.List.Texts();

    [Theory]
    [InlineData(50, 20, 50, 20, 1)]   // press and release on the button: one click
    [InlineData(50, 20, 400, 300, 0)] // released elsewhere: no click
    [InlineData(400, 300, 50, 20, 0)] // pressed elsewhere, released on it: no click
    public void AButtonClicksOnceInThePassOfTheReleaseThatCompletesIt(float dx, float dy, float ux, float uy, int clicks)
    {
        var count = 0;
        var (e, _) = Open(() => { if (GUI.Button(new Rect(10, 10, 100, 30), "Go")) count++; });
        using (e)
        {
            e.Runtime.Input.PointerDown(new Vector2(dx, dy));
            e.Frames(1);
            // The press alone must not count, even where it lands on the button.
            Assert.Equal(0, count);
            e.Runtime.Input.PointerUp(new Vector2(ux, uy));
            // Extra frames would expose a click reported again after the release was handled.
            e.Frames(3);
            Assert.Equal(clicks, count);
            Assert.Contains("Go", Texts(e));
        }
    }

    [Fact]
    public void ATextFieldTakesTheKeysTypedWhileFocusedAndReturnEndsTheFocus()
    {
        var text = "ab";
        // The field keeps no text for the caller: its result is stored and handed back in the next
        // pass, so the captured variable always holds the latest edit.
        var (e, _) = Open(() => text = GUI.TextField(new Rect(0, 0, 200, 24), text));
        using (e)
        {
            e.Runtime.Input.TypeText("x");
            e.Frames(1);
            Assert.Equal("ab", text); // not focused yet

            // All of this is queued for one frame and must be handled in order: the click focuses
            // the field, "cd" makes "abcd", and Backspace leaves "abc".
            e.Runtime.Input.PointerDown(new Vector2(5, 5));
            e.Runtime.Input.PointerUp(new Vector2(5, 5));
            e.Runtime.Input.TypeText("cd");
            e.Runtime.Input.KeyDown(KeyCode.Backspace);
            e.Frames(1);
            Assert.Equal("abc", text);
            // The focused field draws its caret as a bar after the text; once focus ends the bar
            // is gone.
            Assert.Contains("abc|", Texts(e));

            // Return is queued ahead of the "z", so focus has to end within the frame for the
            // letter to be ignored.
            e.Runtime.Input.KeyDown(KeyCode.Return);
            e.Runtime.Input.TypeText("z");
            e.Frames(1);
            Assert.Equal("abc", text);
            Assert.Contains("abc", Texts(e));
        }
    }

    [Fact]
    public void ARowPlacesItsControlsSideBySideAndTheNextRowBelowIt()
    {
        var (e, _) = Open(() =>
        {
            GUILayout.BeginHorizontal();
            GUILayout.Label("one", GUILayout.Width(80));
            GUILayout.Label("two", GUILayout.Width(50));
            GUILayout.EndHorizontal();
            GUILayout.Label("three");
        });
        using (e)
        {
            var cmds = e.Runtime.Drawing.List.ToArray().Where(c => c.Kind == DrawKind.Text).ToDictionary(c => c.Text!, c => c.Dest);
            // Text is drawn inside the control by the style's left padding, so expected positions
            // are the control's left edge plus this.
            var pad = new GUIStyle().padLeft;
            Assert.Equal(pad, cmds["one"].x);
            Assert.Equal(80 + ImmediateGuiSpacing + pad, cmds["two"].x);
            Assert.Equal(cmds["one"].y, cmds["two"].y);
            // The row below must start past the bottom of the first, with one pixel of tolerance.
            Assert.True(cmds["three"].y > cmds["one"].y + cmds["one"].height - 1);
            Assert.Equal(pad, cmds["three"].x);
        }
    }

    /// <summary>
    /// Has to equal the gap the layout puts between neighbouring controls; the scroll test's
    /// literal 2 relies on the same gap.
    /// </summary>
    private const float ImmediateGuiSpacing = 2;

    [Fact]
    public void AScrollViewScrollsWithTheWheelWithinItsContentAndItsHiddenControlsDoNotAct()
    {
        var scroll = Vector2.Zero;
        var clicked = new List<int>();
        var (e, _) = Open(() =>
        {
            scroll = GUILayout.BeginScrollView(scroll, GUILayout.Width(200), GUILayout.Height(100));
            for (var i = 0; i < 10; i++)
                if (GUILayout.Button("row " + i, GUILayout.Width(180), GUILayout.Height(30))) clicked.Add(i);
            GUILayout.EndScrollView();
        });
        using (e)
        {
            // Row 5 sits at 160 px, below the 100 px view: a click there reaches nothing.
            e.Runtime.Input.PointerDown(new Vector2(20, 165));
            e.Runtime.Input.PointerUp(new Vector2(20, 165));
            e.Frames(1);
            Assert.Empty(clicked);

            e.Runtime.Input.PointerMove(new Vector2(20, 50));
            // Forty notches ask for more than the content allows, so the result shows the clamp
            // and not the wheel's step size.
            for (var i = 0; i < 40; i++) e.Runtime.Input.Queue(new InputEvent(InputEventKind.Wheel, new Vector2(20, 50), Wheel: -1));
            e.Frames(1);
            Assert.Equal(320 - 2 - 100, scroll.Y); // ten rows of 30 with 2 between, less the view

            // With the view scrolled by 218, y 95 is content position 313, inside row 9, which
            // spans 288 to 318.
            e.Runtime.Input.PointerDown(new Vector2(20, 95));
            e.Runtime.Input.PointerUp(new Vector2(20, 95));
            e.Frames(1);
            Assert.Equal(new[] { 9 }, clicked);
        }
    }

    [Fact]
    public void OnlyEnabledBehavioursDrawAndControlsRefuseToBeCalledOutsideAPass()
    {
        var (e, p) = Open(() => GUILayout.Label("shown"));
        using (e)
        {
            Assert.Contains("shown", Texts(e));
            p.enabled = false;
            // Taken after disabling, so a single further pass in the next two frames would break
            // the equality.
            var before = p.Passes;
            e.Frames(2);
            Assert.Equal(before, p.Passes);
            Assert.DoesNotContain("shown", Texts(e));
            Assert.Throws<InvalidOperationException>(() => GUILayout.Label("outside"));
        }
    }

    /// <summary>(the GUI holds the pointer, tap on the held area, clicks the widget gets).</summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void AnAreaTheGuiHoldsKeepsTapsFromTheWidgetsBeneath(bool hold, bool onHeld, int clicks)
    {
        using var s = new UITestScene();
        var rt = UITestScene.Rect("B", s.Canvas.transform, new Vector2(400, 200));
        UITestScene.Add<Velmora.Engine.UI.Image>(rt);
        var button = UITestScene.Add<Velmora.Engine.UI.Button>(rt);
        var clicked = 0;
        button.onClick.AddListener(() => clicked++);
        var centre = s.ScreenCentre(rt);
        // The held square reaches 50 from the centre while the button reaches 200 sideways, so the
        // second tap, 150 to the right, is off the held area but still on the button.
        var held = new Rect(centre.X - 50, centre.Y - 50, 100, 100);
        var panel = new GameObject("gui").AddComponent<Panel>();
        panel.Draw = () => { if (hold) GUI.HoldPointer(held); };
        // The panel must have run its passes, and so declared the held area, before the tap
        // arrives.
        s.Frames(2);

        s.Tap(onHeld ? centre : centre + new Vector2(150, 0));

        Assert.Equal(clicks, clicked);
    }
}
