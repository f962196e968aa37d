using System.Globalization;
using Framework;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The rating prompt's answer: the fifth word level of the day passed, home again, the pop-up queue opens the prompt
/// and the player answers it (the store page's answer or the feedback one, by the seed; the screen says it is taken
/// when the prompt goes). A restarted game passes the day's next fifth level and answers the prompt if the queue asks.
/// What it "pays" is the answer: 1 while the save holds it, and 1 more each time the prompt opens though it was
/// answered, so a prompt asked again after its answer counts as paid twice.
/// </summary>
public sealed class RatingAnswerSource : RewardSource
{
    public override string Name => "rating prompt, answer";

    // A level without a furniture gift, past the rule's first level, its pass the fifth of the day.
    private const int Level = 7;

    private int _askedAgain;

    public override void Offer(GameHarness g) => FifthOfTheDayNext();

    public override void Take(GameHarness g, Random pauses, Promises promises) => PassAndAnswer(g, Level, pauses, promises);

    public override void Retake(GameHarness g)
    {
        FifthOfTheDayNext();
        PassAndAnswer(g, Math.Max(Level, ClientMgr.Instance.WordLevel), null, null);
    }

    public override long Held(GameHarness g) => (Answered ? 1 : 0) + _askedAgain;

    private static bool Answered => StorageManager.Instance.GetStorage<StorageCook>().RateUsData.Finished;

    private static UIRateUsController? Prompt => Steps.Open<UIRateUsController>(UINameConst.UIRateUs);

    // Passes word level <paramref name="level"/>, goes home and answers the prompt when the queue opens it.
    private void PassAndAnswer(GameHarness g, int level, Random? pauses, Promises? promises)
    {
        var screen = WordLevelSource.Pass(g, level, pauses, null);
        WordLevelSource.GoHome(g, screen);
        var asked = pauses is not null;
        if (asked) g.RunUntil(() => Prompt is not null, "the rating prompt at home", 900);
        else
            for (var i = 0; i < 600 && !(asked = Prompt is not null); i++) g.Frames();
        if (!asked) return;
        if (Answered) _askedAgain++;
        g.Frames(pauses?.Next(0, 90) ?? 0);
        Steps.Press(Prompt!, (pauses?.Next(2) ?? 0) == 0 ? UIRateUsController.First.Path : UIRateUsController.Later.Path);
        promises?.Made();
        g.RunUntil(() => Prompt is null, "the rating prompt gone", 300);
        // The feedback answer's contact window is closed.
        if (Steps.Open<UIWindowController>(UINameConst.UIContactUs) is { } contact) contact.CloseWindowWithinUIMgr(true);
        g.Frames(30);
    }

    /// <summary>The next word level passed is the fifth of the day: the pop-up queue's turn for the rating.</summary>
    public static void FifthOfTheDayNext()
    {
        var store = GameSettingsStore.Current;
        store.SetString(WordLevelsToday.DayKey, FrameworkHooks.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        store.SetInt(WordLevelsToday.CountKey, 4);
        GameSettingsStore.Save();
    }
}
