/*
 * Drives the notice windows as a player would: a test opens a notice from a NoticeUIData or by its
 * path, runs frames until it has settled, clicks a button's screen centre and checks callbacks and
 * open windows. Notices of the common kind share one asset path, so one asked for while another is
 * leaving has to wait its turn, and a lookup by path alone cannot tell the two apart. Several
 * tests therefore keep the first controller and compare. Frames must run between a click and the
 * check that the window is gone, since closing takes time.
 */
using Velmora.Engine;

namespace Velmora.Tests.UI;

public class NoticeTests
{
    /// <summary>
    /// The path must exist in the template: Find gives null otherwise, and the test then stops with
    /// a null reference rather than a failed assertion.
    /// </summary>
    private static GameObject Child(UIWindow w, string path) => w.transform.Find(path)!.gameObject;

    [Fact]
    public void OkRunsItsCallbackThenTheCancelCallbackAndANoticeWithoutOtherButtonsOnlyLeavesThroughOk()
    {
        using var h = new UiHarness();
        var ran = new List<string>();
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = "Saved!", HasCloseButton = false, HasCancelButton = false, IsLockSystemBack = true,
            OKCallback = () => ran.Add("ok"), CancelCallback = () => ran.Add("cancel"),
        });
        h.Frames(30);
        var n = (NoticeController)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        Assert.False(Child(n, NoticeController.CloseButton.Path).activeSelf);
        Assert.False(Child(n, NoticeController.CancelButton.Path).activeSelf);
        Assert.Equal("Saved!", Child(n, NoticeController.DescText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The data gives no text for the OK button, so the label must show the localised default.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(NoticeController.DefaultOk),
            Child(n, NoticeController.OKButtonText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        // The lock is static, not part of one window, so the test also checks below that it is
        // released once the notice has closed.
        Assert.True(NoticeController.IsLockSystemBack);
        // With close and cancel hidden, the back key is the remaining way out besides OK; the lock
        // has to swallow it, and the notice is still open 30 frames later.
        h.PressEscape();
        h.Frames(30);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));

        h.Click(h.ScreenCentre(Child(n, NoticeController.OKButton.Path)));
        h.Frames(40);
        // Comparing the whole list checks order and count together: OK first, then cancel, each
        // once. Code that puts work in CancelCallback must expect it to run after OK as well.
        Assert.Equal(new[] { "ok", "cancel" }, ran);
        Assert.Null(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));
        Assert.False(NoticeController.IsLockSystemBack);
    }

    // A notice that the answer to another asks for (a download that fails at once behind its question; the
    // cancel of a notice that tells what follows) used to take the answered notice's place and close with it, unseen.
    [Theory]
    [InlineData("ok")]
    [InlineData("cancel")]
    public void ANoticeAskedForByTheAnswerToAnotherShowsOnceThatOneIsGoneAndCanBeAnswered(string answer)
    {
        using var h = new UiHarness();
        var second = new List<string>();
        // The follow-up request is made inside the first notice's callback, while the player's
        // press is still being handled. That timing is what marks it as the answer to a press.
        void Next() => CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "It failed.", OKCallback = () => second.Add("ok") });
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData
        {
            DescString = "Download?", HasCancelButton = true,
            OKCallback = answer == "ok" ? Next : null, CancelCallback = answer == "cancel" ? Next : null,
        });
        h.Frames(30);
        var first = (NoticeController)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        h.Click(h.ScreenCentre(Child(first, answer == "ok" ? NoticeController.OKButton.Path : NoticeController.CancelButton.Path)));
        // Long enough for the first notice to leave and the second to open after it.
        h.Frames(60);

        var shown = (NoticeController?)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath);
        // The pattern also fails on null, so it covers a notice that never opened as well as one
        // that is already closing.
        Assert.True(shown is { mIsOpen: true, Leaving: false }, "the second notice is not on screen");
        Assert.NotSame(first, shown);
        Assert.Equal("It failed.", Child(shown!, NoticeController.DescText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        // It answers the player's press, which asked for it: no pop-up that came by itself (one of those waits for the
        // player's windows to close and lets presses through until it is shown).
        Assert.False(ScreenModel.Current.IsOpenedByItself(shown!), "the answer to the press opened as a pop-up that came by itself");
        Assert.True(ScreenModel.TakesPresses(shown!));
        h.Click(h.ScreenCentre(Child(shown!, NoticeController.OKButton.Path)));
        h.Frames(40);
        // Clicking OK on the second notice proves that it takes input and still has its own
        // callback, not the first one's.
        Assert.Equal(new[] { "ok" }, second);
        Assert.Null(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));
    }

    // A notice asked by no press while the answered one is on its way out (a reply that comes later, a timer) is a
    // pop-up that came by itself when its turn comes.
    [Fact]
    public void ANoticeNoPressAskedForThatWaitsForAnotherToLeaveStillComesAsAPopUp()
    {
        using var h = new UiHarness();
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "Download?" });
        h.Frames(30);
        var first = (NoticeController)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        h.Click(h.ScreenCentre(Child(first, NoticeController.OKButton.Path)));
        // Leaving is already true before another frame runs, so the next request surely meets a
        // notice on its way out.
        Assert.True(first.Leaving);
        // The same request as a callback would make, but from outside one. No press is being
        // handled now, so it counts as a pop-up that came by itself.
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "It failed." });
        h.Frames(60);
        var shown = (NoticeController?)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath);
        Assert.True(shown is { mIsOpen: true, Leaving: false }, "the reply is not on screen");
        Assert.Equal("It failed.", Child(shown!, NoticeController.DescText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.True(ScreenModel.Current.IsOpenedByItself(shown!), "the reply no press asked for opened as the player's");
    }

    // Taken back by the one who asked it (the loading's quit question as the loading hands over): the open notice
    // leaves as its cancel answers it, one waiting its turn never opens; the cancel runs once either way.
    [Fact]
    public void AWithdrawnNoticeLeavesAsItsCancelAnswersItAndOneWaitingItsTurnNeverOpens()
    {
        using var h = new UiHarness();
        var cancels = new List<string>();
        var first = new NoticeUIData { DescString = "First", HasCancelButton = true, CancelCallback = () => cancels.Add("first") };
        var waiting = new NoticeUIData { DescString = "Waiting", HasCancelButton = true, CancelCallback = () => cancels.Add("waiting") };
        CommonUtils.OpenCommonConfirmWindow(first);
        h.Frames(30);
        var shown = (NoticeController)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        // Declining starts the first notice on its way out, so the next request is held in the
        // gate instead of opening at once.
        shown.Decline();
        CommonUtils.OpenCommonConfirmWindow(waiting);
        Assert.True(PopUpGate.IsHoldingKind(NoticeController.AssetPath), "the second notice waits for the first to go");
        waiting.Withdraw();
        // The second call checks that withdrawing is repeatable: "waiting" must still appear once
        // in the list.
        waiting.Withdraw();
        // Time enough for the held notice to open if withdrawing had not taken it out of the gate.
        h.Frames(60);
        Assert.Equal(new[] { "first", "waiting" }, cancels);
        Assert.Null(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));

        var open = new NoticeUIData { DescString = "Open", HasCancelButton = true, CancelCallback = () => cancels.Add("open") };
        CommonUtils.OpenSystemTipWindow(open);
        h.Frames(30);
        Assert.NotNull(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));
        open.Withdraw();
        h.Frames(60);
        // This time the repeat comes after the window has gone, and the cancel callback must still
        // not run again.
        open.Withdraw();
        Assert.Equal(new[] { "first", "waiting", "open" }, cancels);
        Assert.Null(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));
    }

    [Fact]
    public void TheSystemTipFormOpensOnTheSystemTipsLayer()
    {
        using var h = new UiHarness();
        CommonUtils.OpenSystemTipWindow(new NoticeUIData { DescString = "Tip", NoTweenClose = true });
        var n = h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        // Checked without running a frame, so the layer has to be set by the time the open call
        // returns.
        Assert.Equal(UIWindowLayer.SystemTips, n.uiWindowLayer);
    }

    [Fact]
    public void AnItemNoticeKeepsItsCallbackWhenTheNextOpenGivesNone()
    {
        using var h = new UiHarness();
        var calls = 0;
        var n = (Notice4Controller)h.Manager.OpenHomeWindow(Notice4Controller.AssetPath)!;
        n.SetData(null, 5, "Boost", () => calls++, 6);
        // The second call replaces the count but passes no callback. "X7" with one counted call
        // shows that the new number is taken while the earlier callback stays.
        n.SetData(null, 7, "Boost", null, 6);
        h.Frames(30); // the open tween
        Assert.Equal("X7", Child(n, Notice4Controller.NumText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text);
        h.Click(h.ScreenCentre(Child(n, Notice4Controller.OKButton.Path)));
        h.Frames(40);
        Assert.Equal(1, calls);
        Assert.Null(h.Manager.GetOpenedWindowByPath(Notice4Controller.AssetPath));
    }

    [Fact]
    public void TheLockedLevelNoticeForAnUnknownLevelKeepsTheTemplatesText()
    {
        using var h = new UiHarness();
        var template = UIRoot.LoadWindowTemplate(UINotice3Controller.AssetPath)!;
        // The number is passed as the window's open parameter and stands for a level the game does
        // not know.
        var n = h.Manager.OpenHomeWindow(UINotice3Controller.AssetPath, 999_999)!;
        var shown = Child(n, UINotice3Controller.LevelText.Path).GetComponent<Velmora.Engine.UI.Text>()!.text;
        // The expected text is looked up by key rather than written out, so rewording the table
        // does not break the test.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_node_locked_content"), shown);
        Assert.NotNull(template);
    }
}
