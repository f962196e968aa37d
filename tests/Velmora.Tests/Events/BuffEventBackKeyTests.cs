using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.ScreenState;

namespace Velmora.Tests.Events;

/// <summary>
/// The device's back key on the buff events' windows around a level's end, their resources served from the events'
/// source folders: a warning before giving a level up goes back to the offer it came from, as going on does, and the
/// mystery box's reward window over the won level's screen waits for its opening and then closes as its confirm does.
/// </summary>
public sealed class BuffEventBackKeyTests
{
    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    private static BackEventManager.BackPress LastPress => BackEventManager.Instance!.LastPress;

    private static ulong Now(GameHarness h) => (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();

    /// <summary>Level 1021 playing, with the buff events open (their windows from their source folders).</summary>
    private static GameHarness InLevelWith(params (string Id, string Type, string Document)[] events)
    {
        var h = LevelBackKeyTests.InLevel(1021, _ =>
        {
            Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "winstreak"));
            Velmora.Engine.Resources.AddProvider(new EventSourceFolder("eventres", "mysterybox"));
        });
        foreach (var (id, type, document) in events) EventHarness.ApplyFixtureEvent(Now(h), id, type, document, 3_600_000);
        h.Frames(60);
        return h;
    }

    private static IWinStreakParking Model(string type) => type == "OPS_EVENT_TYPE_WIN_STREAK"
        ? new Parking<WinStreakActivityModel>(WinStreakActivityModel.Instance)
        : new Parking<MysteryBoxActivityModel>(MysteryBoxActivityModel.Instance);

    private interface IWinStreakParking
    {
        bool IsOpen { get; }
        uint Streak { get; }
        void Store(uint count);
    }

    private sealed class Parking<T>(T model) : IWinStreakParking where T : WinStreakParking<T>
    {
        public bool IsOpen => model.IsActivityOpened();
        public uint Streak => model.GetWinLevelContinuousAmount();
        public void Store(uint count) => model.SetWinLevelContinuousAmount(count);
    }

    public static TheoryData<string, string, uint, string> Warnings => new()
    {
        // the event, its document, the streak it holds, the warning its level shows
        { "OPS_EVENT_TYPE_WIN_STREAK", "winstreak.json", 1, "WinStreak/WinStreakDisabledWarning" },
        { "OPS_EVENT_TYPE_WIN_STREAK", "winstreak.json", 3, "WinStreak/WinStreakEnabledWarning" },
        { "OPS_EVENT_TYPE_MYSTERY_BOX", "mysterybox.json", 1, UINameConst.MysteryBoxDisabledWarning },
        { "OPS_EVENT_TYPE_MYSTERY_BOX", "mysterybox.json", 3, UINameConst.MysteryBoxEnabledWarning },
    };

    // Closed alone by the back key, the warning left the lost level with neither the continue offer it came from nor
    // the failed screen: nothing on it and no way on. The key goes back to the offer, as the warning's go-on does.
    [Theory]
    [MemberData(nameof(Warnings))]
    public void TheBackKeyOnAWarningGoesBackToTheOfferItCameFromAndKeepsTheStreak(string type, string document, uint streak, string warning)
    {
        using var h = InLevelWith(("b-" + streak, type, document));
        var model = Model(type);
        Assert.True(model.IsOpen, type + " is not open");
        model.Store(streak);

        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd); // lost, short of its target
        h.RunUntil(() => Open(MoreguestController.AssetPath), "the continue offer", 600);
        h.Frames(30);
        LevelBackKeyTests.PressBack(h, 30); // the offer declined, as its close button does
        h.RunUntil(() => Open(warning), "the warning " + warning, 300);
        Assert.False(Open(UINameConst.UICookingLevelFailed));
        h.Frames(30);

        LevelBackKeyTests.PressBack(h, 30);
        Assert.Equal((1, warning), (LastPress.Answers, LastPress.Window));
        h.RunUntil(() => Open(MoreguestController.AssetPath) && !Open(warning), "the continue offer again", 300);
        Assert.False(Open(UINameConst.UICookingLevelFailed));
        Assert.Equal(streak, model.Streak);
    }

    // The mystery box's reward window, opened by its pendant over the won level's screen once the box's threshold is
    // reached: its confirm answers only once its opening has played, and so does the back key, which then closes it.
    [Fact]
    public void TheBackKeyOnTheMysteryBoxsRewardWindowWaitsForItsOpeningAndClosesItAsItsConfirmDoes()
    {
        using var h = InLevelWith(("m-back", "OPS_EVENT_TYPE_MYSTERY_BOX", "mysterybox.json"));
        var box = MysteryBoxActivityModel.Instance;
        MysteryBoxActivityModel.OverrideBoostUnlocked(_ => true);
        // Two wins in a row already, parked as a level's start parks them: this win reaches the threshold of 3.
        box.SetWinLevelContinuousAmount(2);
        box.SaveCurrentWinCount();
        var tiny = Main.Game!.GetTinyGame()!;
        tiny.lvCollection!.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        h.RunUntil(() => Open(UINameConst.MysteryBoxGetBuffReward), "the mystery box's reward window", 3000);
        Assert.Equal(3u, box.GetWinLevelContinuousAmount());
        Assert.NotEqual(0, box.ActivedBoostId);

        LevelBackKeyTests.PressBack(h, 0);
        Assert.Equal((1, UINameConst.MysteryBoxGetBuffReward), (LastPress.Answers, LastPress.Window));
        Assert.True(Open(UINameConst.MysteryBoxGetBuffReward), "the back key closed the window before its opening had played");

        h.Frames((int)(BuffEventUi.RewardOpenSeconds * 60) + 10);
        LevelBackKeyTests.PressBack(h, 30);
        Assert.Equal((1, UINameConst.MysteryBoxGetBuffReward), (LastPress.Answers, LastPress.Window));
        Assert.False(Open(UINameConst.MysteryBoxGetBuffReward), "the back key left the opened window up");
    }
}
