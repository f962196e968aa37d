using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Reliability;
using Velmora.UI.PopUps;

namespace Velmora.Tests.Social;

/// <summary>
/// The rating prompt the pop-up queue opens after a word level: an answer is final for the queue as for the home's own
/// check, a prompt closed without an answer comes back at the queue's next turn.
/// </summary>
public class RatingAnswerTests
{
    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    private static bool RatingQueued => UIPopupManager.Instance.Queue.Any(d => d.type == PopupSubSystem.PopupType.RateUs);

    // Plays word level <paramref name="level"/> from home to its end and goes back home by the award's button.
    private static void PassWordLevel(GameHarness h, int level) => WordLevelSource.GoHome(h, WordLevelSource.Pass(h, level, null, null));

    [Theory]
    [InlineData("RateUs/FirstButton", true)]
    [InlineData("RateUs/LaterButton", true)]
    [InlineData("RateUs/close", false)]
    public void AnAnsweredPromptIsNotAskedAgainByTheQueueAndOneClosedWithoutAnAnswerIs(string button, bool answers)
    {
        using var h = new GameHarness();
        h.SkipStoryVideo();
        // The shipped rule asks first after the fourth word level passed.
        PassWordLevel(h, 4);
        h.RunUntil(() => Open(UINameConst.UIRateUs), "the rating prompt at home", 600);
        var prompt = (UIRateUsController)UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIRateUs)!;
        prompt.transform.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        h.Frames(5);
        Assert.False(Open(UINameConst.UIRateUs));
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIContactUs) is UIWindowController contact) contact.CloseWindowWithinUIMgr(true);

        h.Frames(30);
        RatingAnswerSource.FifthOfTheDayNext();
        PassWordLevel(h, 7); // (level 5 would hold at its furniture gift)
        Assert.Equal(!answers, RatingQueued || Open(UINameConst.UIRateUs));
        h.Frames(300);
        Assert.Equal(!answers, Open(UINameConst.UIRateUs));
        // The prompt's own answer and the queue's done flag, both in the save.
        Assert.Equal((answers, answers), (StorageManager.Instance.GetStorage<StorageCook>().RateUsData.Finished, PopupSubSystem.Instance!.HasFinished(PopupSubSystem.PopupType.RateUs)));
    }

    [Fact]
    public void APromptAnsweredWhenOnlyItsOwnFlagWasSetIsNotAskedByTheQueue()
    {
        using var h = new GameHarness();
        h.SkipStoryVideo();
        // As a save of an earlier version holds an answer: the prompt's own flag, not the queue's.
        StorageManager.Instance.GetStorage<StorageCook>().RateUsData.Finished = true;
        Assert.False(PopupSubSystem.Instance!.HasFinished(PopupSubSystem.PopupType.RateUs));
        RatingAnswerSource.FifthOfTheDayNext();
        PassWordLevel(h, 7);
        Assert.False(RatingQueued || Open(UINameConst.UIRateUs));
    }
}
