using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Events;

/// <summary>A tournament run in the cooking level: its rows, its payment, its HUD and its result screen, also when the event ends during the run.</summary>
public sealed class EndlessLevelTests : IDisposable
{
    private readonly KitchenHarness _k = new(maxLevel: 1021);
    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    private readonly ulong _now;

    public EndlessLevelTests()
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "endless"));
        _now = (ulong)new DateTimeOffset(_k.Clock.UtcNow).ToUnixTimeMilliseconds();
        EventHarness.ApplyFixtureEvent(_now, "e1", "OPS_EVENT_TYPE_ENDLESS", "endless.json");
    }

    public void Dispose() => _k.Dispose();

    private void EnterRun(bool diamonds)
    {
        Model.IsUseFreeGameTimes = diamonds;
        _k.Run.Enter(EndlessRunResult.EntryFor(90001)!);
        _k.Run.DriveFromEngineClock();
        for (var i = 0; i < 600 && !_k.Run.isInit; i++) _k.Frames();
        Assert.True(_k.Run.isInit, "the tournament's level never started playing");
    }

    [Fact]
    public void TheRunPlaysTheTournamentsRowsAndIsPaidWithAFreeGameNotEnergy()
    {
        Assert.True(Model.IsActivityOpened());
        var energy = _k.Cook.Energy;
        EnterRun(false);
        var lc = _k.Level;
        Assert.Equal((1021, 90001, EActivityType.OPS_EVENT_TYPE_ENDLESS), (lc.LevelId, lc.ActivityLevelId, lc.ActivityType));
        Assert.Equal((120, 800, 18), (lc.CookLevelConfig!.TimeOut, lc.LevelResult.NeedScore, lc.TimelineConfig!.Infos!.Count));
        Assert.Equal(energy, _k.Cook.Energy);
        Assert.Equal(2, EndlessActivityEnergyModel.Instance.EnergyNumber());
        Assert.IsType<EndlessGameUIController>(lc.GameUICtr);
    }

    // The tournament fixes the kitchen its level is played with (its "activityupgrade" row for the event level):
    // the grill plays at the tournament's level 2, whatever the player upgraded, and an item it does not name at 0.
    [Fact]
    public void TheRunPlaysAtTheTournamentsKitchenLevelsNotThePlayers()
    {
        Velmora.Config.EndlessActivityConfigManager.Instance.ActivityUpgradeConfigs = new() { new() { ["activityLevelId"] = 90001, ["1"] = 2 } };
        _k.Cook.UpgradeData.MapUpgradeData["1"] = new StorageCookUpgradeData { Mapid = 1 };
        _k.Cook.UpgradeData.MapUpgradeData["1"].UpgradeLevels["1"] = 1;
        _k.Cook.UpgradeData.MapUpgradeData["1"].UpgradeLevels["2"] = 1;
        EnterRun(false);
        var lc = _k.Level;
        Assert.Equal(2, lc.AreaLevels[1]);
        Assert.Equal(0, lc.FoodLevels[102]);
        var grill = _k.Desk.CookComponents.Find(c => c.CookRegionConfig.AreaId == 1)!;
        Assert.Equal(2, grill.Level);
    }

    // A process killed inside a tournament run counts as a failed level at the next home, as in any level that pays
    // no bonus stars. Leaving the level clears the marker.
    [Fact]
    public void ATournamentRunMarksTheLevelUnderWay()
    {
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
        EnterRun(false);
        Assert.Equal(1, PreloadSubSystem.ExceptTag);
        _k.Run.Exit();
        Assert.Equal(0, PreloadSubSystem.ExceptTag);
    }

    /// <summary>Each customer walking in, and the wave a prompt place holds the queue for, is an ordinary line, not an error line.</summary>
    [Fact]
    public void CustomersWalkingInAndAWaveWriteNoErrorLines()
    {
        EnterRun(false);
        var lc = _k.Level;
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        var prompt = lc.CookLevelConfig!.PromptLocation?.FirstOrDefault() ?? 1;
        foreach (var n in new[] { 1, prompt, prompt + 1 }) lc.GameUICtr!.ActionWhenCustomerWalkIn(n);
        _k.Frames(30);
        Assert.True(log.Has("Walking in num is " + prompt), "the walk-ins were not heard");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARunPaidWithDiamondsSpendsThePrice()
    {
        DiamondModel.Instance.SetDiamondNumber(25);
        EnterRun(true);
        Assert.Equal(5, DiamondModel.Instance.DiamondNumber());
        Assert.Equal(3, EndlessActivityEnergyModel.Instance.EnergyNumber());
    }

    [Fact]
    public void ARunWhoseEventEndsMeanwhileStillEndsOnItsResultScreenAndThenOnlyTheEndedNoticeIsOffered()
    {
        EnterRun(false);
        _k.Level.LevelResult.CurrentScore = 420;
        _k.Clock.UtcNow = _k.Clock.UtcNow.AddMinutes(20);
        Assert.False(Model.IsActivityOpened());
        _k.Run.OnGameEnd();
        _k.Frames(3);
        var result = UIManager.Instance.GetOpenedWindowByPath("Endless" + EndlessLevelCompletedUIController.PathPart) as EndlessLevelCompletedUIController;
        Assert.NotNull(result);
        Assert.True(result!.IsNewRecord);
        Assert.Equal(420, result.RewardCoinsBeforeVideo);
        Assert.Equal(420, Model.GetHistoryBestScore());
        var main = UIManager.Instance.OpenCookingWindow(EndlessMainUIController.AssetPath, UIWindowType.Fixed, false) as EndlessMainUIController;
        Assert.NotNull(main);
        main!.OnBtnPlay();
        var notice = UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath) as NoticeController;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_activity_ended_notice"), notice?.Data?.DescString);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath("Endless/EndlessStartUI"));
    }
}

/// <summary>The tournament's way into the live-event scene from home.</summary>
public sealed class EndlessSceneTests
{
    // The scene opened "Common/MainUI", which no template provided (an error at every entry), and the tournament's
    // screen left the currency bar's counters over it.
    [Fact]
    public void TheEventSceneOpensItsBaseWindowAndTheTournamentsScreenWithTheCurrencyBarEmpty()
    {
        using var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(global::SceneType.Home);
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "endless"));
        var now = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = "e-scene", ActivityType = "OPS_EVENT_TYPE_ENDLESS", StartTime = now - 3_600_000, EndTime = now + 3_600_000,
            RewardEndTime = now + 7_200_000, Config = EventHarness.FixtureDocument("endless.json"),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        h.Log.Clear();

        SceneFsm.mInstance!.ChangeScene(global::SceneType.Loading, global::SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = false });
        h.RunUntil(global::SceneType.Activity, 1200);
        h.Frames(5);
        var base_ = UIManager.Instance.GetOpenedWindowByPath(MainUIController.AssetPath);
        var main = UIManager.Instance.GetOpenedWindowByPath(EndlessMainUIController.AssetPath);
        Assert.IsType<MainUIController>(base_);
        Assert.IsType<EndlessMainUIController>(main);
        Assert.True(base_!.transform.GetSiblingIndex() < main!.transform.GetSiblingIndex(), "the base window is drawn over the tournament's screen");
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("Create ui fail", StringComparison.Ordinal) || l.Contains("cannot find window resource", StringComparison.Ordinal));
        Assert.Equal(TopCurrencyType.None, (CurrencyUtils.InsUi as UICurrencyGroupController)?.CurrentCurrency);
    }
}
