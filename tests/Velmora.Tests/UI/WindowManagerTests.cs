/*
 * Exercises the window manager through a UiHarness that every test creates for itself. Windows are
 * opened by path, and the tests then compare the page stack (top page first), the map of windows
 * still held in memory, and the calls the recording windows logged. Closing with false hides a
 * window and keeps its instance, so a later open of the same path reaches the same object.
 * Assertions about destruction, drawing or font notices come after the harness has run its frames.
 * Two further tests cover the root's loading panel and its notice to labels.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public class WindowManagerTests
{
    /// <summary>
    /// The last segment names the controller class, so "Test/StackC" appears in the recorded calls
    /// as StackCController.
    /// </summary>
    private const string A = "Test/StackA", B = "Test/StackB", C = "Test/StackC", D = "Test/StackD";

    // The root's loading panel carries the reset of its slider: each time the panel is hidden its slider and its
    // percentage start again from nought.
    [Fact]
    public void TheLoadingPanelsSliderStartsFromNoughtEachTimeItIsHidden()
    {
        using var h = new UiHarness();
        var panel = UIRoot.Instance.mUILoading!;
        var reset = panel.GetComponent<SliderZero>();
        Assert.NotNull(reset);
        // Passing true takes in inactive children, as the panel has not been shown yet; Single
        // fails the test unless there is exactly one slider.
        var slider = panel.GetComponentsInChildren<Velmora.Engine.UI.Slider>(true).Single();
        h.Manager.ShowLoading();
        h.Frames();
        Assert.Same(slider, reset!.m_Slider);
        // Any value other than nought would do: it makes the final zero proof of a reset and not
        // of an untouched slider.
        slider.value = 0.6f;
        h.Manager.HideLoading();
        h.Frames();
        Assert.Equal(0, slider.value);
    }

    /// <summary>
    /// Counts the notices a label receives and still passes each one to the base class, so the
    /// label otherwise behaves as an ordinary Text.
    /// </summary>
    private sealed class CountingText : Velmora.Engine.UI.Text
    {
        public int Told;
        public override void FontTextureChanged()
        {
            Told++;
            base.FontTextureChanged();
        }
    }

    // When a font's glyph texture is rebuilt, the root tells every label drawn with that font, once, at the end of
    // the frame, hidden ones too; labels of other fonts are not told.
    [Fact]
    public void TheLabelsOfAFontWhoseTextureWasRebuiltAreToldAtTheEndOfTheFrame()
    {
        using var h = new UiHarness();
        var other = new FixedWidthFace(9000);
        var root = UIRoot.Instance.mRoot!.transform;
        CountingText Label(string name, FontFace? font, bool active = true)
        {
            var go = GameObject.CreateUI(name, root);
            go.SetActive(active);
            var t = go.AddComponent<CountingText>();
            t.font = font;
            return t;
        }
        // A label with no font of its own is expected to count as drawn with the default font, so
        // a rebuild of that font must reach it.
        var byDefault = Label("default", null);
        // The object is made inactive before its component is added, so this label has not been
        // active at any time when the notice comes.
        var named = Label("named", FontLibrary.Default, active: false);
        var elsewhere = Label("other", other);

        FontFace.RaiseTextureRebuilt(FontLibrary.Default);
        Assert.Equal(0, byDefault.Told); // not before the frame ends
        h.Frames();
        Assert.Equal((1, 1, 0), (byDefault.Told, named.Told, elsewhere.Told));
        // Two more frames leave the counts alone, which shows that a delivered notice is not sent
        // again.
        h.Frames(2);
        Assert.Equal((1, 1, 0), (byDefault.Told, named.Told, elsewhere.Told));
        FontFace.RaiseTextureRebuilt(other);
        h.Frames();
        Assert.Equal((1, 1, 1), (byDefault.Told, named.Told, elsewhere.Told));
    }

    [Fact]
    public void ReopeningTheBottomPageDestroysThePagesAboveOnceEachAndPutsItOnTop()
    {
        using var h = new UiHarness();
        // The list is static and shared with other tests, so entries left by an earlier one would
        // break the exact comparison below.
        RecordingWindow.Closed.Clear();
        var a = (RecordingWindow)h.Manager.OpenCookingWindow(A, UIWindowType.PopupTip)!;
        var b = (RecordingWindow)h.Manager.OpenCookingWindow(B, UIWindowType.PopupTip)!;
        h.Manager.OpenCookingWindow(C, UIWindowType.PopupTip);

        var again = h.Manager.OpenCookingWindow(A, UIWindowType.PopupTip);
        h.Frames();

        Assert.Same(a, again);
        // Pages go from the top down: C first, then B.
        Assert.Equal(new[] { "StackCController destroyed", "StackBController destroyed" }, RecordingWindow.Closed);
        Assert.Equal(new[] { a }, h.Manager.StackWindows);
        Assert.False(h.Manager.MemoryWindows.ContainsKey(B));
        Assert.False(h.Manager.MemoryWindows.ContainsKey(C));
        // Once C is gone B is briefly the top page and is reloaded, although it is destroyed next.
        // The reference stays readable because the managed object outlives its window.
        Assert.Contains("reload", b.Calls);
        // The first open, the reload when B above it went, then the second open of the same
        // instance.
        Assert.Equal(new[] { "open", "reload", "open" }, a.Calls);
    }

    // A window opened over the level's completed screen (the mystery box's reward) lay under the screen's pendants,
    // which sort themselves at the screen's order + 3, + 2 …, and they took its presses.
    [Fact]
    public void AWindowOpenedOverOneWithSelfSortingPiecesDrawsAboveThemAndTakesThePressUntilTheyAreGone()
    {
        using var h = new UiHarness();
        // Anchors at opposite corners with no size difference stretch a rect over its whole
        // parent, so both windows and the pendant cover the point that is pressed.
        const string full = """{ "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }""";
        h.AddTemplate("Test/StackA", $$"""{ "name": "StackA", "rect": {{full}}, "children": [ { "name": "Pendant", "rect": {{full}}, "components": [ { "type": "Image" } ] } ] }""");
        h.AddTemplate("Test/StackB", $$"""{ "name": "StackB", "rect": {{full}}, "components": [ { "type": "Image" } ] }""");
        var screen = h.Manager.OpenCookingWindow(A, UIWindowType.PopupTip)!;
        var pendant = screen.transform.Find("Pendant")!.gameObject.AddComponent<Velmora.Engine.UI.Canvas>();
        pendant.overrideSorting = true;
        pendant.sortingOrder = 3;
        var reward = h.Manager.OpenCookingWindow(B, UIWindowType.PopupTip)!;
        h.Frames();
        // Returns the object of the first hit at the middle of a 1334 by 750 screen (667 = 1334 /
        // 2, 375 = 750 / 2), or null when nothing is hit.
        Velmora.Engine.GameObject? Top()
        {
            var hits = new List<Velmora.Engine.UI.RaycastResult>();
            Velmora.Engine.UI.UIRaycast.All(new System.Numerics.Vector2(667, 375), hits);
            return hits.FirstOrDefault().gameObject;
        }
        Assert.True(Top()!.transform.IsChildOf(reward.transform), "the press at the middle reaches " + Top()?.transform.GetPath());

        // Without the pieces beneath, the window opened again keeps to its layer's order.
        reward.CloseWindowWithinUIMgr(false);
        // The reward was hidden, not destroyed, so the next open reuses it and must undo the
        // sorting it was given before. The check accepts either no canvas or one that does not
        // override sorting.
        pendant.gameObject.SetActive(false);
        h.Manager.OpenCookingWindow(B, UIWindowType.PopupTip);
        h.Frames();
        Assert.False(reward.GetComponent<Velmora.Engine.UI.Canvas>() is { overrideSorting: true });
    }

    [Fact]
    public void ATypedOpenHandsTheWindowItsRecord()
    {
        using var h = new UiHarness();
        h.AddTemplate("Test/ArgWindow", """{ "name": "ArgWindow", "rect": {} }""");
        var parm = new EnterWorldParm { WorldId = 3 };

        var w = (ArgWindowController)h.Manager.OpenCookingWindow("Test/ArgWindow", UIWindowLayer.Tips, UIWindowType.PopupTip, parm)!;
        Assert.Same(parm, w.Received);

        // Hiding keeps the instance, so the second open lands on the same controller and must
        // replace the record it still holds.
        w.CloseWindowWithinUIMgr(false);
        h.Manager.OpenCookingWindow("Test/ArgWindow", UIWindowLayer.Tips, UIWindowType.PopupTip, "not a record");
        // An argument of another type arrives as null; neither an exception nor the earlier record
        // is left behind.
        Assert.Null(w.Received);
    }

    [Fact]
    public void ANormalPageClosesTheTopPageUnlessItIsAFriend()
    {
        using var h = new UiHarness();
        // The game's pause window controller on a bare template: without a level it binds nothing.
        h.AddTemplate("Common/Pause", """{ "name": "Pause", "rect": {} }""");
        var pause = h.Manager.OpenCookingWindow("Common/Pause", UIWindowType.Normal)!;
        var page = h.Manager.OpenCookingWindow("Test/Page", UIWindowType.Normal)!;
        // Both pages are Normal, yet the pause window stays open beneath the new one: it is the
        // friend in this test.
        Assert.True(pause.mIsOpen);
        Assert.Equal(new UIWindow[] { page, pause }, h.Manager.StackWindows);

        var a = h.Manager.OpenCookingWindow(A, UIWindowType.Normal)!;
        h.Frames();
        // The same kind of open does remove Test/Page, which is no friend, while the pause window
        // under it stays.
        Assert.False(h.Manager.MemoryWindows.ContainsKey("Test/Page"));
        Assert.True(pause.mIsOpen);
        Assert.Equal(new UIWindow[] { a, pause }, h.Manager.StackWindows);
    }

    [Fact]
    public void CloseAllStopsAtAFixedPageAndThenStillDestroysEverything()
    {
        using var h = new UiHarness();
        RecordingWindow.Closed.Clear();
        h.Manager.OpenCookingWindow(A, UIWindowType.PopupTip);
        h.Manager.OpenCookingWindow(B, UIWindowType.PopupTip);
        var fixedWindow = h.Manager.OpenCookingWindow(C, UIWindowType.PopupTip)!;
        // Set after opening, so C is opened by the pop-up rules and counts as fixed when
        // everything is closed.
        fixedWindow.m_WindowType = UIWindowType.Fixed;
        h.Manager.OpenCookingWindow(D, UIWindowType.PopupTip);

        // From the top, D is hidden and the walk stops at C, so B is not hidden. All four windows
        // are destroyed afterwards all the same.
        h.Manager.CloseAllWindows(false);
        h.Frames();

        Assert.Equal("StackDController hidden", RecordingWindow.Closed[0]);
        Assert.DoesNotContain("StackBController hidden", RecordingWindow.Closed);
        Assert.Empty(h.Manager.MemoryWindows);
        Assert.Equal(4, RecordingWindow.Closed.Count(c => c.EndsWith("destroyed", StringComparison.Ordinal)));
    }

    [Fact]
    public void TopWindowFollowsLayerThenRecencyAndIsNoneWithEveryLayerBanned()
    {
        using var h = new UiHarness();
        var low = h.Manager.OpenCookingWindow(A, UIWindowLayer.Normal, UIWindowType.Fixed)!;
        var high = h.Manager.OpenCookingWindow(B, UIWindowLayer.Notice, UIWindowType.Fixed)!;
        var newer = h.Manager.OpenCookingWindow(C, UIWindowLayer.Normal, UIWindowType.Fixed)!;

        // The last argument is a mask of banned layers: 0 bans none, so the Notice window wins
        // although C was opened after it.
        Assert.True(h.Manager.GetTopWindow(out var top, out var layer, 0));
        Assert.Same(high, top);
        Assert.Equal(UIWindowLayer.Notice, layer);
        // With Notice banned, two Normal windows remain and the newer, C, is chosen over A.
        Assert.True(h.Manager.GetTopWindow(out top, out _, UIManager.LayerMask(UIWindowLayer.Notice)));
        Assert.Same(newer, top);

        // All bits set bans every layer; the call then returns false and sets its results to null
        // and Max.
        Assert.False(h.Manager.GetTopWindow(out top, out layer, -1));
        Assert.Null(top);
        Assert.Equal(UIWindowLayer.Max, layer);

        // Drawing order under the window parent: the root's own objects, then by layer, newest last within a layer.
        Assert.Equal(new[] { low, newer, high }.Select(w => w.transform.GetSiblingIndex()), new[] { 5, 6, 7 });
        h.Manager.OpenHomeWindow(UINameConst.UIMsgBox);
        // Opening A again makes it the newest of its layer, so it moves past C in the drawing
        // order.
        h.Manager.OpenCookingWindow(A, UIWindowLayer.Normal, UIWindowType.Fixed);
        Assert.True(low.transform.GetSiblingIndex() > newer.transform.GetSiblingIndex());
        // The message box was opened after the Notice window but still lies beneath it: layer is
        // compared before recency.
        Assert.True(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox)!.transform.GetSiblingIndex() < high.transform.GetSiblingIndex());
    }

    [Fact]
    public void AWindowKeepsTheTypeAndLayerItWasCreatedWith()
    {
        using var h = new UiHarness();
        h.Manager.OpenCookingWindow(UINameConst.UIMsgBox, UIWindowLayer.Notice, UIWindowType.PopupTip);
        // This open passes no layer or type, and the existing instance keeps those from the first
        // call.
        var again = h.Manager.OpenHomeWindow(UINameConst.UIMsgBox)!;
        Assert.Equal(UIWindowLayer.Notice, again.uiWindowLayer);
        Assert.Equal(UIWindowType.PopupTip, again.m_WindowType);
        // The home opener returns null for this path, though OpenCookingWindow opens it in the
        // other tests.
        Assert.Null(h.Manager.OpenHomeWindow("Test/StackA"));
    }

    [Fact]
    public void HidingTheTopPageShowsThePageBelowAndAHiddenWindowIsNotReportedOpen()
    {
        using var h = new UiHarness();
        var a = (RecordingWindow)h.Manager.OpenCookingWindow(A, UIWindowType.PopupTip)!;
        var b = h.Manager.OpenCookingWindow(B, UIWindowType.PopupTip)!;

        Assert.True(h.Manager.CloseWindow(B, false));

        // Hidden windows stay in the memory map but leave the stack, and the lookup of open
        // windows passes over them.
        Assert.Same(b, h.Manager.MemoryWindows[B]);
        Assert.Null(h.Manager.GetOpenedWindowByPath(B));
        Assert.Equal(new UIWindow[] { a }, h.Manager.StackWindows);
        // A becomes the top page again, and its latest call is the reload that follows.
        Assert.Equal("reload", a.Calls[^1]);
        // Closing a path that was not opened reports false.
        Assert.False(h.Manager.CloseWindow("Test/None", true));
    }

    [Fact]
    public void TheBackKeyActsOnTheTopWindowNotTheOldest()
    {
        using var h = new UiHarness();
        var oldest = h.Manager.OpenCookingWindow(A, UIWindowLayer.Normal, UIWindowType.PopupTip)!;
        h.Manager.OpenCookingWindow(B, UIWindowLayer.Notice, UIWindowType.PopupTip);
        h.Manager.OpenCookingWindow(C, UIWindowLayer.Normal, UIWindowType.PopupTip);

        // The stack's newest page is C, but B lies on the higher layer, so the key closes B.
        h.PressEscape();

        Assert.False(h.Manager.MemoryWindows.ContainsKey(B));
        Assert.True(h.Manager.MemoryWindows.ContainsKey(C));
        Assert.True(oldest.mIsOpen);
        // With B gone both remaining windows are Normal, so Back takes the newer one, C, and
        // reports true.
        Assert.True(h.Manager.Back());
        Assert.False(h.Manager.MemoryWindows.ContainsKey(C));
    }
}

/// <summary>
/// Keeps the typed argument of its latest open, so that a test can see what the manager handed
/// over.
/// </summary>
public sealed class ArgWindowController : UIWindowController
{
    public EnterWorldParm? Received;
    /// <summary>
    /// The template has no children, so there is nothing to bind here.
    /// </summary>
    protected override void PrivateAwake() { }
    /// <summary>
    /// Assigns on every open, so a call without a fitting record clears the earlier one.
    /// </summary>
    public override void OnOpenWindow(object?[] objs) => Received = Arg<EnterWorldParm>(objs);
}
