using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Home;

namespace Velmora.Tests.UI.ScreenState;

/// <summary>
/// A dialogue or talk that is a step of a flow, left by the back key as the host delivers it (Escape through the
/// engine's input): the key ends it as its own end does, and the flow goes on to what waits for it.
/// </summary>
public class FlowDialogueBackKeyTests
{
    private static void PressBack(GameHarness h) => LevelBackKeyTests.PressBack(h);

    private static bool Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true };

    private static EndlessActivityModel Tournament => EndlessActivityModel.Instance;

    private static string Part(string part) => Tournament.GetResFolder() + part;

    /// <summary>The tournament's screen entered from home as its strip entry enters it, today's first box reached; its talk is left to the test.</summary>
    private static GameHarness EnterTheTournament(bool firstDay)
    {
        var h = new GameHarness();
        h.RunUntil(global::SceneType.Home);
        h.SkipStoryVideo();
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "endless"));
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds(), "e-talk", "OPS_EVENT_TYPE_ENDLESS", "endless.json", 3_600_000);
        Tournament.SavaBestScore(200); // box 1 (150) reached today
        // A later day's talk: the guide spoke on an earlier day.
        if (!firstDay)
        {
            Tournament.GetStorageActivityData().OldManCount = 1;
            Tournament.GetStorageActivityData().LastOldManTimestamp = Tournament.GetTimeStamp() - 2 * 86_400_000L;
        }
        SceneFsm.mInstance!.ChangeScene(global::SceneType.Loading, global::SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = false });
        h.RunUntil(global::SceneType.Activity, 1200);
        QuietHome.WaitFor(h, EndlessMainUIController.AssetPath);
        h.RunUntil(() => Open(Part("/EndlessLead")), "the guide's talk", 600);
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), UIManager.Instance.GetOpenedWindowByPath(Part("/EndlessLead"))), "the talk taking the back key", 300);
        h.Frames(30);
        return h;
    }

    // The back key on the guide's talk closed it alone: what its end opens, the day's boxes reached, never came, and
    // the talk came again at the next entry.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyOnTheTournamentsTalkEndsItAndTheDaysBoxesFollow(bool firstDay)
    {
        using var h = EnterTheTournament(firstDay);
        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);

        PressBack(h);
        Assert.False(Open(Part("/EndlessLead")), "the talk stayed");
        Assert.Equal(OldManTipsState.No1st, Tournament.GetOldManTipsState());
        h.RunUntil(() => Open(Part("/EndlessDailyBox")), "the day's boxes after the talk", 300);
        h.Frames(30);

        // The boxes' window in turn: the key takes them as OK does, and the screen stays.
        PressBack(h);
        Assert.False(Open(Part("/EndlessDailyBox")), "the boxes stayed");
        Assert.False(Tournament.CanClaimDailyBox(1));
        Assert.Equal(coins + 100, UserData.Instance!.GetRes(UserData.ResourceId.Coin));
        Assert.True(Open(EndlessMainUIController.AssetPath));
        Assert.Equal(global::SceneType.Activity, SceneFsm.mInstance!.GetCurrSceneType());
    }

    // The end page of a tournament that paid a place: its way on is its Open button, to the award; the award's is Claim.
    [Fact]
    public void TheBackKeyOnTheEndPageOpensTheAwardAndTheAwardsClaimsIt()
    {
        using var h = EnterTheTournament(firstDay: false);
        PressBack(h); // the talk
        PressBack(h); // the day's boxes
        RankingModel.Instance.ParseRankingListServerData(Tournament.ActivityId!, new Halvik.Network.API.Protocol.SListLeaderboard
        {
            Me = new Halvik.Network.API.Protocol.LeaderboardEntry { Rank = 4, Score = 10 },
        });
        Tournament.OpenRankingListBox();
        h.RunUntil(() => Open(Part("/EndlessLead")), "the end page", 120);
        h.Frames(30);
        var diamonds = UserData.Instance!.GetRes(UserData.ResourceId.Diamond);

        PressBack(h);
        Assert.False(Open(Part("/EndlessLead")), "the end page stayed");
        h.RunUntil(() => Open(Part("/EndlessAward")), "the award after the end page", 120);
        h.Frames(30);
        PressBack(h);
        Assert.False(Open(Part("/EndlessAward")), "the award stayed");
        Assert.True(Tournament.IsGetFinalReward());
        Assert.Equal(diamonds + 40, UserData.Instance!.GetRes(UserData.ResourceId.Diamond));
    }

    // The chain's coming gift: its dialogue comes first, then the gift's window.
    [Fact]
    public void TheBackKeyOnTheComingGiftsDialogueEndsItAndTheGiftOpens()
    {
        using var h = HomeGame.Start();
        ClientMgr.Instance.MainMaxLevel = 1021; // the first coming gift's condition
        h.RunUntil(() => HomeGame.Dialogue() is not null, "the opening dialogue", 200);
        HomeGame.SkipDialogue(h);
        h.RunUntil(() => HomeGame.Dialogue() is null, "the opening dialogue closed", 200);
        h.RunUntil(() => HomeGame.Dialogue() is not null && DialogueModel.Instance.isShowing && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is not null,
            "the coming gift's dialogue", 3000);
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), HomeGame.Dialogue()), "the dialogue taking the back key", 300);
        h.Frames(30);

        PressBack(h);
        h.RunUntil(() => HomeGame.Dialogue() is null, "the dialogue over", 300);
        h.RunUntil(() => Open(UIComingGiftMainController.AssetPath), "the coming gift after its dialogue", 600);
    }

    // Closed alone by the back key, the coming gift's window never called back whoever opened it (the home's pop-ups
    // waited on it). While the gift is on its way the key closes it as its close button does: its end is called once
    // and nothing is granted.
    [Fact]
    public void TheBackKeyOnTheComingGiftsWindowClosesItAsItsCloseButtonDoes()
    {
        using var h = QuietHome.Start();
        var now = (ulong)ComingGiftModel.Now();
        var gifts = Halvik.Storage.StorageManager.Instance.GetStorage<StorageMain>().ComingGifts;
        gifts.Add(new StorageComingGift { Id = 1, AppearTIme = now, ArrivalTime = now + 3600, IsGained = false });
        var ended = 0;
        UIComingGiftMainController.Show(() => ended++);
        h.RunUntil(() => Open(UIComingGiftMainController.AssetPath), "the coming gift's window", 300);
        h.Frames(60);

        PressBack(h);
        Assert.Equal(UIComingGiftMainController.AssetPath, BackEventManager.Instance!.LastPress.Window);
        h.RunUntil(() => !Open(UIComingGiftMainController.AssetPath), "the window closing", 300);
        h.Frames(30);
        Assert.Equal(1, ended);
        Assert.False(gifts[^1].IsGained);
    }

    // A level's start: the dialogue before cooking, then the level plays.
    [Fact]
    public void TheBackKeyOnTheDialogueBeforeALevelEndsItAndTheLevelPlays()
    {
        using var h = new GameHarness(dialogues: true);
        h.RunUntil(global::SceneType.Home);
        h.SkipStoryVideo();
        DebugLevelEntry.Request(1011);
        h.RunUntil(() => Main.Game?.GetTinyGame() is { lvCollection.LevelId: 1011 } && HomeGame.Dialogue() is not null, "the dialogue before level 1011", 3000);
        h.RunUntil(() => ReferenceEquals(ScreenModel.Current.BackTarget(), HomeGame.Dialogue()), "the dialogue taking the back key", 300);
        h.Frames(30);

        PressBack(h);
        h.RunUntil(() => HomeGame.Dialogue() is null, "the dialogue over", 300);
        h.RunUntil(() => Main.Game?.GetTinyGame() is { isInit: true } run && run.PausedBy().Count == 0, "level 1011 playing after its dialogue", 1200);
    }
}
