using Framework;
using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The candy event in the running game against the peer: its resources come from the event's folder as bundles
/// packed from the repository's sources; its button shows once they are in place and opens the main window, a stage
/// box is granted once, and the level's counter and warning follow the level's candies.
/// </summary>
public sealed class HalloweenCandyInGameTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    private static T? Window<T>(string path) where T : UIWindow => UIManager.Instance.GetOpenedWindowByPath(path) as T is { mIsOpen: true } w ? w : null;

    private static HalloweenCandyButtonController? Button() => GameObject.FindObjectsOfType<HalloweenCandyButtonController>(includeInactive: false).FirstOrDefault();

    [Fact]
    public void TheButtonShowsOnceTheResourcesAreInItsWindowGrantsAStageBoxOnceAndTheLevelCountsCandies()
    {
        var names = EventResourcesOnPeer.Serve(_peer, "candy", "candy-r1");
        using var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        var model = HalloweenCandyModel.Instance;
        GameAgainstPeerTests.StartHome(h, _peer);

        // No button while the event's files are still on their way.
        GameAgainstPeerTests.Until(h, () =>
        {
            if (model.IsActivityOpened()) return true;
            Assert.Null(Button());
            return false;
        }, "the candy event's resources and its opening", _peer);
        Assert.All(names, n => Assert.Contains(_peer.Log, l => l.Contains("/android/activities/candy-r1/" + n, StringComparison.Ordinal)));
        HalloweenCandyButtonController? button = null;
        // The strip makes the button on "DOWNLOAD_FINISH", raised once the finished files have been quiet for a second.
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(2));
        GameAgainstPeerTests.Until(h, () => (button = Button()) is not null, "the candy button on the event strip", _peer);
        Assert.True(button!.OpenNode!.gameObject.activeSelf);
        Assert.False(button.RewardNode!.gameObject.activeSelf);
        // Its reminder is the red-point badge of "halloween", which nothing sets.
        Assert.Equal("halloween", button.ReminderNode!.GetComponent<RedPointController>()?.RedPointKey);

        // Ten candies open the first box: the main window shows it, its reward window grants 300 coins once.
        model.AddScoreCount(10, null);
        button.OnClick();
        HalloweenCandyCollectMainController? main = null;
        GameAgainstPeerTests.Until(h, () => (main = Window<HalloweenCandyCollectMainController>(HalloweenCandyUi.MainPath)) is not null, "the main window", _peer);
        Assert.True(model.IsAotuOpenWindow);
        // The event's first opening plays its show once: the pumpkin grows to its first size, then the help opens.
        Assert.True(model.GetStorageActivityData().OpenedWindow);
        h.Frames(300);
        Assert.Equal("LV1_Loop", main!.PumpkinAnimation);
        // A box to open lights nothing on the button of its own.
        Assert.False(button.ReminderNode!.Find("Dot")!.gameObject.activeSelf);
        Assert.NotNull(Window<HalloweenCandyHelpController>(HalloweenCandyUi.HelpPath));
        Assert.Equal(6, main!.RewardBoxUis.Count);
        Assert.Equal("10", main.CandyCountText!.text);
        var box = main.RewardBoxUis[1];
        Assert.True(box.RewardButton!.gameObject.activeSelf);
        Assert.True(main.RewardBoxUis[2].GrayButtonNode!.gameObject.activeSelf);
        Assert.True(main.PlayButton!.gameObject.activeSelf);
        Assert.False(main.ClaimButton!.gameObject.activeSelf);

        var coins = UserData.Instance!.GetRes(UserData.ResourceId.Coin);
        box.OnClickRewaedButton();
        HalloweenCandyRewardController? reward = null;
        GameAgainstPeerTests.Until(h, () => (reward = Window<HalloweenCandyRewardController>(HalloweenCandyUi.RewardPath)) is { StageId: 1, Cells.Count: 2 }, "the stage's reward window with its coins and its water", _peer);
        Assert.Equal("10", reward!.Cells[1].transform.Find("Label")!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        reward.OnBtnGetReward();
        reward.OnBtnGetReward();
        Assert.Equal(coins + 300, UserData.Instance.GetRes(UserData.ResourceId.Coin));
        Assert.True(model.GetOneStageClaimedState(1));
        h.Frames(400);
        Assert.True(main.RewardBoxUis[1].ClaimedNode!.gameObject.activeSelf);
        Assert.Equal(10f, main.NowValue);
        Assert.Equal("LV2_Loop", main.PumpkinAnimation);

        // In a level the event takes part in, its counter shows the level's candies as they land.
        var parent = new GameObject("HalloweenCandyPoint").transform;
        var lc = new LevelCollection(1011, new List<BoostTypeEnum>(), 0, EActivityType.NONE);
        lc.IsCollectionActivity[EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY.ToString()] = false;
        Assert.Null(HalloweenCandyGameUIController.Create(lc, parent));
        lc.IsCollectionActivity[EActivityType.OPS_EVENT_TYPE_HALLOWEEN_CANDY.ToString()] = true;
        var counter = HalloweenCandyGameUIController.Create(lc, parent)!;
        Assert.Equal("0", counter.CandyCount!.text);
        counter.SetData(1, System.Numerics.Vector3.Zero);
        Assert.Equal(2, counter.Flying);
        h.Frames(50);
        Assert.Equal(1, counter.Flying);
        h.Frames(10);
        Assert.Equal(0, counter.Flying);
        Assert.Equal("1", counter.CandyCount.text);
        counter.SetData(9, System.Numerics.Vector3.Zero);
        Assert.Equal(6, counter.Flying);

        // The warning: none without a running level holding candies; its two buttons each call their own callback once.
        Assert.False(HalloweenCandyDiscontinueWarningController.Open(() => { }, () => { }));
        var (back, leave) = (0, 0);
        var warning = (HalloweenCandyDiscontinueWarningController)UIManager.Instance.OpenCookingWindow(HalloweenCandyUi.WarningPath, UIWindowType.PopupTip)!;
        warning.Init(() => back++, () => leave++, lc);
        warning.OnExit();
        warning.OnExit();
        Assert.Equal((0, 1), (back, leave));
        Assert.Null(Window<HalloweenCandyDiscontinueWarningController>(HalloweenCandyUi.WarningPath));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("candy event", StringComparison.Ordinal) && l.Contains("missing", StringComparison.Ordinal));
    }
}
