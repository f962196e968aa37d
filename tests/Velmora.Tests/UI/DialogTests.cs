/*
 * Drives the game's dialogs and overlays through a UiHarness, which supplies a window manager,
 * simulated input and frames stepped by hand. Most tests open a window through its controller or a
 * facade, let frames pass, press a point on the screen and then ask the manager by path whether
 * the window is still open. Callbacks are local lambdas that count or list their runs, so a
 * callback that runs twice fails as surely as one that is missed. Each test disposes its own
 * harness. Time is counted in frames, so the frame counts must stay in step with the delays passed
 * to the windows.
 */
using Framework;
using Gameplay.UI;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI;

public class DialogTests
{
    /// <summary>
    /// Call it only while the box is open: for a closed box the lookup gives null, the cast lets
    /// null through, and the caller fails on first use.
    /// </summary>
    private static UIMsgBoxController Box(UiHarness h) => (UIMsgBoxController)h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox)!;

    private static GameObject Child(UIWindow w, string path) => w.transform.Find(path)!.gameObject;

    [Theory]
    [InlineData(nameof(UIMsgBoxController.OkButton), "ok")]
    [InlineData(nameof(UIMsgBoxController.CancelButton), "cancel")]
    [InlineData(nameof(UIMsgBoxController.CloseButton), "cancel")]
    public void EachButtonClosesTheBoxFirstAndRunsOnlyItsOwnCallback(string buttonField, string expected)
    {
        // Attribute arguments must be constants, so the case names the button's static field and
        // reflection reads the child path from it.
        var button = ((IUIChild)typeof(UIMsgBoxController).GetField(buttonField)!.GetValue(null)!).Path;
        using var h = new UiHarness();
        var ran = new List<string>();
        // Starts as true so that the last assertion fails unless a callback ran and found the box
        // already gone from the manager.
        var openWhenCalled = true;
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            content = "Body", showCancel = true,
            onButtonOk = () => { ran.Add("ok"); openWhenCalled = h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox) is not null; },
            onButtonCancel = () => { ran.Add("cancel"); openWhenCalled = h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox) is not null; },
        });
        h.Frames();

        h.Click(h.ScreenCentre(Child(Box(h), button)));

        // The whole list is compared, so a second run or the other button's callback fails too.
        // The close button shares the cancel callback.
        Assert.Equal(new[] { expected }, ran);
        Assert.False(openWhenCalled);
    }

    [Fact]
    public void DefaultInfoShowsCloseHidesCancelKeepsTheTitleAndAllowsBack()
    {
        using var h = new UiHarness();
        // Only the content and the OK text are set. The content is a localisation key that must
        // come out as "Yes", while the title keeps its own text.
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { content = "&key.UI_button_yes", txtOk = UIMsgBoxController.COMMON_BUTTON_OK });
        var box = Box(h);
        Assert.True(Child(box, UIMsgBoxController.CloseButton.Path).activeSelf);
        Assert.False(Child(box, UIMsgBoxController.CancelButton.Path).activeSelf);
        Assert.Equal("Message", Child(box, UIMsgBoxController.TitleText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal("Yes", Child(box, UIMsgBoxController.ContentText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal("OK", Child(box, UIMsgBoxController.OkText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);

        h.PressEscape();

        Assert.Null(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox));
    }

    [Fact]
    public void ABoxThatMustNotBeClosedByBackConsumesTheRequestAndLocksBackUntilDestroyed()
    {
        using var h = new UiHarness();
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo { canBackClose = false });
        Assert.True(UIMsgBoxController.IsLockSystemBack);
        // Back answers true although the box stays open: the request counts as handled. Escape
        // must likewise leave the box standing.
        Assert.True(h.Manager.Back());
        h.PressEscape();
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        // Confirming is the way out of such a box, and closing it must release the static lock
        // taken when it opened.
        Box(h).BtnSure_Click();
        Assert.False(UIMsgBoxController.IsLockSystemBack);
    }

    [Fact]
    public void TheFacadeShowsTheBoxOneFrameLater()
    {
        using var h = new UiHarness();
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = "Later" });
        Assert.Null(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        h.Frames(2);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox));
    }

    private sealed class Prompt : IRateUsPrompt
    {
        /// <summary>
        /// Keeps the argument of each call, null included, so one list shows both how often the
        /// prompt was asked and with what.
        /// </summary>
        public readonly List<Action?> Calls = new();
        public void PopUpRateUs(Action? onClose) => Calls.Add(onClose);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRatingPromptOpensWithoutACloseActionWhoeverAsksAndWithoutOneNothingShows(bool auto)
    {
        using var h = new UiHarness();
        UIInterface.Instance.ShowRateUsUI(auto); // no social features: nothing to open
        h.Frames(2);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UINameConst.UIMsgBox));
        var prompt = new Prompt();
        global::Framework.GameServices.Current.Register<IRateUsPrompt>(prompt);
        UIInterface.Instance.ShowRateUsUI(auto);
        // Assert.Single returns the only element, so this checks for exactly one call and for its
        // null close action, whichever flag was passed.
        Assert.Null(Assert.Single(prompt.Calls));
    }

    [Fact]
    public void TheNoConnectionNoticeShowsTheDefaultTextAndRunsItsCloseActionOnce()
    {
        using var h = new UiHarness();
        var closed = 0;
        var notice = UINoConnectionController.Open(() => closed++)!;
        Assert.Equal(UINoConnectionController.DefaultKey, Child(notice, UINoConnection.TextChild.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The point is taken once, before the first click, because the button may be gone
        // afterwards. The second click lands on the same spot to show that a double press does not
        // run the action twice.
        var ok = h.ScreenCentre(Child(notice, UINoConnection.OkButton.Path));
        h.Click(ok);
        h.Click(ok);
        h.Frames(30);
        Assert.Equal(1, closed);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UINoConnectionController.AssetPath));
    }

    [Fact]
    public void APressInsideTheTipBubbleKeepsItAndAPressOutsideClosesItOnce()
    {
        using var h = new UiHarness();
        var closed = 0;
        var tip = (UITipBoxController)UITipBoxController.Show("Tip", () => closed++)!;
        h.Frames();
        h.Click(h.ScreenCentre(tip.TextBack!.gameObject));
        Assert.Equal(0, closed);
        // A point near the screen's corner, away from the bubble.
        h.Click(new System.Numerics.Vector2(5, 5));
        Assert.Equal(1, closed);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UITipBoxController.AssetPath));
    }

    // A tip opened by a press at a screen's edge or corner (the shop's locked spin cell at the right) shows its whole
    // text on the screen, beside the press.
    [Theory]
    [InlineData(0.995f, 0.5f)]
    [InlineData(0.005f, 0.5f)]
    [InlineData(0.99f, 0.02f)]
    public void ATipOpenedAtTheScreensEdgeShowsItsWholeText(float u, float v)
    {
        using var h = new UiHarness();
        var (w, ht) = (h.Runtime.Drawing.ScreenWidth, h.Runtime.Drawing.ScreenHeight);
        // Show takes no position, so the press has to come first: it is what the tip is placed
        // beside.
        h.Click(new System.Numerics.Vector2(w * u, ht * v));
        var tip = (UITipBoxController)UITipBoxController.Show("Unlocks at level 3 of the first restaurant", null)!;
        h.Frames();
        var text = tip.TextBack!.WorldRect;
        // Half a unit of slack on each side absorbs rounding in the layout.
        Assert.True(text.xMin >= -0.5f && text.yMin >= -0.5f && text.xMax <= w + 0.5f && text.yMax <= ht + 0.5f, $"the tip's text {text} on a {w}×{ht} screen");
    }

    [Fact]
    public void AnOverlayWithALongerDelayThanItsTimeOutBlocksInvisiblyAndHidesItself()
    {
        using var h = new UiHarness();
        // The time-out is 0.5 s and the delay 1.5 s. The 40 frames below last about 0.67 s at 60 a
        // second, so the time-out has passed while the image is not yet due.
        WaitingManager.Instance.OpenWindow(0.5f, 1.5f);
        var w = (WaitingController)h.Manager.GetOpenedWindowByPath(UINameConst.UIWaiting)!;
        Assert.Equal(0, w.bg!.color.a);
        h.Frames(40);
        Assert.False(w.ImageImage!.gameObject.activeSelf);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UINameConst.UIWaiting));
        // The overlay is hidden, not destroyed: the same instance waits in MemoryWindows for the
        // next opening.
        Assert.Same(w, h.Manager.MemoryWindows[UINameConst.UIWaiting]);
    }

    [Fact]
    public void AHiddenOverlayDoesNotRunAnOldTimeOutActionWhenOpenedAgain()
    {
        using var h = new UiHarness();
        var stale = 0;
        // The ten-second action is still pending when the overlay is hidden. The reopened overlay
        // times out after 0.1 s, within the 20 frames, and would run the old action if it had been
        // kept.
        Global.ShowUIWaiting(10, () => stale++);
        h.Manager.CloseWindow(UINameConst.UIWaiting, false);
        WaitingManager.Instance.OpenWindow(0.1f, 0);
        h.Frames(20);
        Assert.Equal(0, stale);

        // The counterpart: an action given with this opening does run, once, so the zero above is
        // not due to time-outs never firing.
        Global.ShowUIWaiting(0.1f, () => stale++);
        h.Frames(20);
        Assert.Equal(1, stale);
        Assert.False(Global.IsUIWaiting());
    }

    [Fact]
    public void ATransitionWithoutHandlersClosesItselfAndOneWithAFinishHandlerWaitsForIt()
    {
        using var h = new UiHarness();
        UITransitionController.Show(UITransitionController.SceneType.Nothing, null, null);
        // Input on the root canvas is off while the transition runs and must be back once it has
        // closed.
        Assert.False(UIRoot.Instance.mRootCanvas!.GetComponent<Velmora.Engine.UI.CanvasGroup>()!.interactable);
        h.Frames(90);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UITransitionController.AssetPath));
        Assert.True(UIRoot.Instance.mRootCanvas!.GetComponent<Velmora.Engine.UI.CanvasGroup>()!.interactable);

        Action? close = null;
        var looped = 0;
        // The first handler receives the close action and only stores it, so the transition has to
        // stay open after the same 90 frames that closed the one above.
        UITransitionController.Show(UITransitionController.SceneType.Nothing, c => close = c, () => looped++);
        h.Frames(90);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(UITransitionController.AssetPath));
        Assert.Equal(1, looped);
        close!();
        h.Frames(60);
        Assert.Null(h.Manager.GetOpenedWindowByPath(UITransitionController.AssetPath));
    }
}
