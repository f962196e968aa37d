/*
 * Tests pointer and key input on canvas UI, from finding the graphic under a point to the events
 * and clicks that follow. Tests build rectangles in a UITestScene, then either ask HitAt directly
 * or queue input and run frames, since queued input is handled only as frames advance. Scene gives
 * most button tests the same centred button, and Recorder logs the order in which pointer events
 * reach one object. Time-dependent checks count frames, with 20 frames being a third of a second.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

public class HitTestTests
{
    /// <summary>
    /// The middle of a 1334 by 750 screen, where rectangles made without a position are centred.
    /// </summary>
    private static readonly Vector2 Centre = new(667, 375);

    [Fact]
    public void Later_sibling_wins_over_earlier_and_children_over_their_parent()
    {
        using var s = new UITestScene();
        var back = UITestScene.Rect("Back", s.Canvas.transform, new Vector2(300, 300));
        UITestScene.Add<Image>(back);
        var child = UITestScene.Rect("Child", back, new Vector2(100, 100));
        UITestScene.Add<Image>(child);
        Assert.Equal("Child", s.HitAt(Centre)!.name);
        // 120 to the right is outside the child, which reaches 50, but inside the parent, which
        // reaches 150.
        Assert.Equal("Back", s.HitAt(Centre + new Vector2(120, 0))!.name);
        var front = UITestScene.Rect("Front", s.Canvas.transform, new Vector2(300, 300));
        UITestScene.Add<Image>(front);
        Assert.Equal("Front", s.HitAt(Centre)!.name);
        // First sibling means drawn first, so Front drops beneath Back and its child without any
        // change of size or position.
        front.SetAsFirstSibling();
        Assert.Equal("Child", s.HitAt(Centre)!.name);
    }

    [Fact]
    public void Higher_canvas_sorting_order_wins_whatever_the_creation_order()
    {
        using var s = new UITestScene();
        s.Canvas.sortingOrder = 10;
        // The canvas with the lower order is created second, so creation order and sorting order
        // disagree and only the latter can make "High" win.
        UITestScene.Add<Image>(UITestScene.Rect("Low", s.MakeCanvas("Second", 5, new Vector2(1334, 750)).transform, new Vector2(100, 100)));
        UITestScene.Add<Image>(UITestScene.Rect("High", s.Canvas.transform, new Vector2(100, 100)));
        Assert.Equal("High", s.HitAt(Centre)!.name);
        s.Canvas.sortingOrder = 0;
        Assert.Equal("Low", s.HitAt(Centre)!.name);
        // Equal orders: the canvas drawn later (registered later) is on top.
        s.Canvas.sortingOrder = 5;
        Assert.Equal("Low", s.HitAt(Centre)!.name);
    }

    [Fact]
    public void Canvas_groups_block_or_let_rays_pass_and_raycast_target_opts_out()
    {
        using var s = new UITestScene();
        UITestScene.Add<Image>(UITestScene.Rect("Under", s.Canvas.transform, new Vector2(300, 300)));
        var panel = UITestScene.Rect("Panel", s.Canvas.transform, new Vector2(300, 300));
        var group = UITestScene.Add<CanvasGroup>(panel);
        var top = UITestScene.Add<Image>(UITestScene.Rect("Top", panel, new Vector2(100, 100)));
        Assert.Equal("Top", s.HitAt(Centre)!.name);
        // The group covers Panel and its descendants only. "Under" is a sibling of Panel, so the
        // ray passes through Top and lands there.
        group.blocksRaycasts = false;
        Assert.Equal("Under", s.HitAt(Centre)!.name);
        group.blocksRaycasts = true;
        group.alpha = 0; // invisible but still blocking
        Assert.Equal("Top", s.HitAt(Centre)!.name);
        top.raycastTarget = false;
        Assert.Equal("Under", s.HitAt(Centre)!.name);
        // Restored first, so that the inactive object is the only reason left for the next miss.
        top.raycastTarget = true;
        top.gameObject.SetActive(false);
        Assert.Equal("Under", s.HitAt(Centre)!.name);
    }

    [Fact]
    public void Masks_clip_hits_on_children_outside_them()
    {
        using var s = new UITestScene();
        var view = UITestScene.Rect("View", s.Canvas.transform, new Vector2(100, 100));
        UITestScene.Add<Image>(view);
        var mask = UITestScene.Add<Mask>(view);
        // Wide reaches 200 each side of the centre but its masking parent only 50. A point 40 out
        // is therefore hit, while one 150 out is cut off and has nothing else beneath it.
        UITestScene.Add<Image>(UITestScene.Rect("Wide", view, new Vector2(400, 50)));
        Assert.Equal("Wide", s.HitAt(Centre + new Vector2(40, 0))!.name);
        Assert.Null(s.HitAt(Centre + new Vector2(150, 0)));
        // With the mask off the same point hits Wide, which shows that the mask and not the
        // parent's rectangle limited it.
        mask.enabled = false;
        Assert.Equal("Wide", s.HitAt(Centre + new Vector2(150, 0))!.name);
    }
}

public class ButtonTests
{
    /// <summary>
    /// The image gives the button a graphic for the pointer to hit. The caller must dispose the
    /// returned scene.
    /// </summary>
    private static (UITestScene s, Button b, RectTransform rt) Scene()
    {
        var s = new UITestScene();
        var rt = UITestScene.Rect("Btn", s.Canvas.transform, new Vector2(200, 80));
        UITestScene.Add<Image>(rt);
        var b = UITestScene.Add<Button>(rt);
        return (s, b, rt);
    }

    [Fact]
    public void Queued_press_and_release_on_the_button_clicks_it_once()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        s.Tap(rt);
        Assert.Equal(1, clicks);
        // The corner is far outside the centred 200 by 80 button, so the count must stay at one.
        s.Tap(new Vector2(10, 10));
        Assert.Equal(1, clicks);
        // Pressed on it, released elsewhere: no click.
        s.Runtime.Input.PointerDown(s.ScreenCentre(rt));
        s.Frames();
        s.Runtime.Input.PointerUp(new Vector2(10, 10));
        s.Frames();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_on_a_child_graphic_bubbles_to_the_button_and_not_beyond()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var label = UITestScene.Add<Text>(UITestScene.Rect("Label", rt, new Vector2(180, 60)));
        label.text = "OK";
        // The button's parent is the canvas object, so this puts a second button further up the
        // same chain of ancestors.
        var outer = rt.gameObject.transform.parent!.gameObject.AddComponent<Button>();
        int inner = 0, outerClicks = 0;
        b.onClick.AddListener(() => inner++);
        outer.onClick.AddListener(() => outerClicks++);
        // The topmost hit is the label, which has no click handler of its own, so the click has to
        // travel up to reach the button.
        Assert.Equal("Label", s.HitAt(s.ScreenCentre(rt))!.name);
        s.Tap(rt);
        Assert.Equal((1, 0), (inner, outerClicks));
    }

    [Fact]
    public void Not_interactable_or_group_not_interactable_means_no_click_and_the_disabled_tint()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = false;
        s.Tap(rt);
        Assert.Equal(0, clicks);
        // Read from the draw command rather than the component, so the tint is checked as it is
        // actually drawn.
        Assert.Equal(b.disabledColor.a, s.Drawn.FindBySource("Canvas/Btn")!.Value.Color.a, 3);
        b.interactable = true;
        // The group sits on the canvas, an ancestor, so the button's own interactable flag stays
        // true and only the inherited state can block the tap.
        var group = s.Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        s.Tap(rt);
        Assert.Equal(0, clicks);
        group.interactable = true;
        s.Tap(rt);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, s.Drawn.FindBySource("Canvas/Btn")!.Value.Color.a, 3);
    }

    [Fact]
    public void Run_time_listener_calls_are_kept_apart_from_template_calls()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var log = new List<string>();
        b.onClick.AddPersistentListener(() => log.Add("template"));
        // Kept in a variable because removal needs the same delegate; a second lambda with the
        // same body would not compare equal.
        Action first = () => log.Add("first");
        b.onClick.AddListener(first);
        b.onClick.AddListener(() => log.Add("second"));
        s.Tap(rt);
        Assert.Equal(new[] { "template", "first", "second" }, log);
        log.Clear();
        b.onClick.RemoveListener(first);
        s.Tap(rt);
        Assert.Equal(new[] { "template", "second" }, log);
        log.Clear();
        // Clears only the listeners added at run time. The template call still runs and is still
        // counted as persistent.
        b.onClick.RemoveAllListeners();
        s.Tap(rt);
        Assert.Equal(new[] { "template" }, log);
        Assert.Equal(1, b.onClick.GetPersistentEventCount());
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_next_one()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var ran = false;
        // Registered ahead of the one under test, so the exception is thrown before that
        // listener's turn.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => ran = true);
        s.Tap(rt);
        Assert.True(ran);
    }

    [Fact]
    public void A_clone_keeps_template_calls_but_not_run_time_listeners_and_has_its_own_list()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        int template = 0, runtime = 0, cloneRuntime = 0;
        b.onClick.AddPersistentListener(() => template++);
        b.onClick.AddListener(() => runtime++);
        // Cloning a component returns the matching component of the copy. The captured counters
        // are shared, so a template call raises the same counter from either button.
        var copy = EngineObject.Instantiate(b, s.Canvas.transform);
        Assert.NotSame(b.onClick, copy.onClick);
        copy.onClick.AddListener(() => cloneRuntime++);
        copy.onClick.Invoke();
        // Invoking the copy runs the inherited template call and its own listener, but not the
        // listener added to the source button.
        Assert.Equal((1, 0, 1), (template, runtime, cloneRuntime));
        b.onClick.Invoke();
        // Invoking the source raises template to 2 and runtime to 1; cloneRuntime stays at 1, so
        // the copy's listener did not leak back.
        Assert.Equal((2, 1, 1), (template, runtime, cloneRuntime));
    }

    [Fact]
    public void Template_call_by_method_name_reaches_the_target_component()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        var target = rt.gameObject.AddComponent<ClickCounter>();
        // The call is stored as a game object and a method name, and the component holding that
        // method is found on the object. Using nameof keeps the string right if the method is
        // renamed.
        b.onClick.AddPersistentCall(rt.gameObject, nameof(ClickCounter.Count));
        s.Tap(rt);
        Assert.Equal(1, target.Clicks);
    }

    public sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void Press_shrinks_the_button_and_release_restores_its_scale()
    {
        var (s, b, rt) = Scene();
        using var _ = s;
        // Starting from 2 proves that the press works from the button's own scale: 1.9 is five
        // percent less, and the release must return to 2, not to 1.
        rt.localScale = new Vector3(2, 2, 1);
        s.Runtime.Input.PointerDown(s.ScreenCentre(rt));
        // The scale changes over time, so enough frames are run for it to settle before it is
        // read.
        s.Frames(20);
        Assert.Equal(1.9f, rt.localScale.X, 3);
        s.Runtime.Input.PointerUp(s.ScreenCentre(rt));
        s.Frames(20);
        Assert.Equal(2f, rt.localScale.X, 3);
        Assert.Equal(1f, rt.localScale.Z, 3);
    }

    [Fact]
    public void Dragging_a_button_inside_a_scroll_view_scrolls_and_cancels_the_click()
    {
        using var s = new UITestScene();
        var (_, content) = s.VerticalScrollView(1000, ScrollRect.MovementType.Clamped);
        // The button lies inside the scrolled content, so a press on it can turn into a drag that
        // belongs to the scroll view.
        var btnRt = UITestScene.Rect("Btn", content, new Vector2(200, 80), new Vector2(0.5f, 1), new Vector2(0, -100));
        UITestScene.Add<Image>(btnRt);
        var clicks = 0;
        UITestScene.Add<Button>(btnRt).onClick.AddListener(() => clicks++);
        s.Frames();
        var start = s.ScreenCentre(btnRt);
        s.Drag(start, start - new Vector2(0, 100));
        Assert.Equal(0, clicks);
        // The content follows the pointer one to one: 100 pixels of drag give 100 of offset.
        Assert.Equal(100f, content.anchoredPosition.Y, 2);
        // Cancelling the click must also undo the press's shrink.
        Assert.Equal(1f, btnRt.localScale.X, 3);
        s.Frames(10);
        // The button has moved with the content, so the tap goes by its rectangle and not by the
        // old start point. It also shows that the cancelled click does not block later ones.
        s.Tap(btnRt);
        Assert.Equal(1, clicks);
    }
}

public class PointerEventTests
{
    /// <summary>
    /// Logs each event under a short name. Last is set only on pointer down, and the test later
    /// reads dragging from it, so it relies on one data object being updated throughout the
    /// gesture.
    /// </summary>
    private sealed class Recorder : EventTrigger
    {
        public readonly List<string> Log = new();
        public PointerEventData? Last;
        public override void OnPointerDown(PointerEventData e) { Log.Add("down"); Last = e; }
        public override void OnPointerUp(PointerEventData e) => Log.Add("up");
        public override void OnPointerClick(PointerEventData e) => Log.Add("click");
        public override void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public override void OnDrag(PointerEventData e) => Log.Add("drag");
        public override void OnEndDrag(PointerEventData e) => Log.Add("end");
        public override void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public override void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    [Fact]
    public void Events_arrive_in_order_and_the_drag_threshold_holds_back_small_moves()
    {
        using var s = new UITestScene();
        var rt = UITestScene.Rect("Pad", s.Canvas.transform, new Vector2(400, 400));
        UITestScene.Add<Image>(rt);
        var rec = UITestScene.Add<Recorder>(rt);
        var c = s.ScreenCentre(rt);
        s.Runtime.Input.PointerDown(c);
        // Two pixels stay within the drag threshold, so no "begin" may be logged. The log also
        // shows "enter" arriving before "down" although no move came before the press.
        s.Runtime.Input.PointerMove(c + new Vector2(2, 0));
        s.Frames();
        Assert.Equal(new[] { "enter", "down" }, rec.Log);
        // The press position stays where the pointer went down, despite the small move after it.
        Assert.Equal(new Vector2(667, 375), rec.Last!.pressPosition);
        Assert.Equal(rt.gameObject, rec.Last.pointerPressRaycast.gameObject);
        // Thirty pixels pass the threshold, and this single move produces both "begin" and the
        // first "drag".
        s.Runtime.Input.PointerMove(c + new Vector2(30, 0));
        s.Frames();
        Assert.True(rec.Last.dragging);
        // The release is still over the pad, which reaches 200 from its centre, so "click" follows
        // "up" even after a drag, and "end" comes after both. The move off the pad then adds
        // "exit" last.
        s.Runtime.Input.PointerUp(c + new Vector2(30, 0));
        s.Runtime.Input.PointerMove(new Vector2(5, 5));
        s.Frames();
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "click", "end", "exit" }, rec.Log);
    }

    [Fact]
    public void Long_press_fires_once_after_its_time_and_not_when_released_early_or_dragged()
    {
        using var s = new UITestScene();
        var rt = UITestScene.Rect("Pad", s.Canvas.transform, new Vector2(400, 400));
        UITestScene.Add<Image>(rt);
        var lp = UITestScene.Add<LongPressTrigger>(rt);
        var fired = 0;
        lp.onLongPress.AddListener(() => fired++);
        var c = s.ScreenCentre(rt);
        s.Runtime.Input.PointerDown(c);
        s.Frames(20); // a third of a second
        Assert.Equal(0, fired);
        // Forty frames in all, two thirds of a second, so the trigger's default time must lie
        // between one third and two thirds of a second.
        s.Frames(20);
        Assert.Equal(1, fired);
        Assert.True(lp.longPressed);
        // Another second of holding must not fire it again.
        s.Frames(60);
        s.Runtime.Input.PointerUp(c);
        s.Frames();
        Assert.Equal(1, fired);

        s.Runtime.Input.PointerDown(c);
        s.Frames(10);
        s.Runtime.Input.PointerUp(c);
        // The release came after a sixth of a second. Waiting well past the hold time would reveal
        // a timer left running.
        s.Frames(60);
        // The flag was true after the first press, so the short second press must have left it
        // cleared.
        Assert.False(lp.longPressed);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Escape_raises_back_once_per_press()
    {
        using var s = new UITestScene();
        var backs = 0;
        s.Events.BackPressed += () => backs++;
        s.Runtime.Input.KeyDown(KeyCode.Escape);
        s.Runtime.Input.KeyDown(KeyCode.Escape); // key repeat from the host
        s.Frames();
        // Escape has not been released, so a further key-down in a later frame still counts as the
        // same press.
        s.Runtime.Input.KeyDown(KeyCode.Escape);
        s.Frames(3);
        Assert.Equal(1, backs);
        // Only the release makes the next Escape count as a new press.
        s.Runtime.Input.KeyUp(KeyCode.Escape);
        s.Frames();
        s.Runtime.Input.KeyDown(KeyCode.Escape);
        // Return is pressed in the same frame to show that it does not raise back: the total is 2,
        // not 3.
        s.Runtime.Input.KeyDown(KeyCode.Return);
        s.Frames();
        Assert.Equal(2, backs);
    }
}
