using System.Text.Json.Nodes;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Cooking;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The combo master's rules: stages, targets, spoons, chests and their order, and its configuration text.</summary>
public sealed class ComboMasterTests : IDisposable
{
    private readonly EventHarness _h = new();
    private static ComboMasterActivityModel Model => ComboMasterActivityModel.Instance;

    public ComboMasterTests() => new Gameplay.UserData().ToGlobal();

    public void Dispose() => _h.Dispose();

    /// <summary>A configuration of chests with these thresholds (ids 1, 2, …) and level 1011 with these targets per stage.</summary>
    private static string Config(int[] thresholds, int[] targets, string extra = "") =>
        "{ \"activityconfig\": [ { \"PlayerMinLevel\": 1 } ], \"chestconfig\": ["
        + string.Join(",", thresholds.Select((t, i) => $"{{ \"Id\": {i + 1}, \"SpoonTarget\": {t}, \"RewardType\": [101], \"RewardCount\": [{i + 1}] }}"))
        + "], \"map1config\": [ { \"LevelId\": 1011, \"ComboCount\": [" + string.Join(",", targets) + "] } ]" + extra + " }";

    private void Open(string config, string id = "c1") => _h.Apply(Row(id, "OPS_EVENT_TYPE_COMBO_MASTER", config: config));

    private static uint Spoons => Model.GetPlayerSpoonCount();

    [Fact]
    public void WithoutChestsEveryChestCountsAsOpenAndNoLevelIsAnEventLevel()
    {
        Open(Config(Array.Empty<int>(), new[] { 2 }));
        Assert.True(Model.DoesAllChestOpened());
        Assert.False(Model.IsActivityLevel(1011, null));
    }

    [Theory]
    [InlineData(3, 0, false)] // combo below the target
    [InlineData(4, 1, false)] // combo equal to the target earns the spoon
    [InlineData(9, 1, false)]
    public void AWonLevelEarnsASpoonWhenItsBestComboMeetsTheTarget(int combo, uint spoons, bool chest)
    {
        Open(Config(new[] { 3, 6 }, new[] { 4, 5 }));
        Assert.Equal(4, Model.GetTargetComboCount(1011));
        Assert.Equal(chest, Model.SaveSpoonCount(1011, combo) is not null);
        Assert.Equal(spoons, Spoons);
        Assert.Equal(spoons == 1, Model.GotNewSpoon);
    }

    [Fact]
    public void ThresholdsOpenTheirChestOnTheWinThatReachesThemAndTheStagesFollow()
    {
        Open(Config(new[] { 3, 6, 10 }, new[] { 2, 3, 4 }));
        var diamonds = DiamondModel.Instance.DiamondNumber();
        var opened = new List<int>();
        for (var win = 1; win <= 10; win++)
        {
            var target = Model.GetTargetComboCount(1011);
            Assert.Equal(win <= 3 ? 2 : win <= 6 ? 3 : 4, target);
            if (Model.SaveSpoonCount(1011, target) is { } c) opened.Add(c.Id);
        }
        Assert.Equal(new[] { 1, 2, 3 }, opened);
        Assert.Equal(diamonds + 1 + 2 + 3, DiamondModel.Instance.DiamondNumber());
        Assert.Null(Model.GetTargetChestConfig());
        Assert.Equal(10, Model.GetTargetSpoon(null));
        Assert.False(Model.IsActivityLevel(1011, null));
        Assert.True(Model.DoesAllChestOpened());
    }

    [Fact]
    public void ALevelWithoutATargetForTheStageIsNoEventLevelAndATargetOf0NeverEarns()
    {
        Open(Config(new[] { 1, 2, 3 }, new[] { 0, -1 }));
        Assert.True(Model.IsActivityLevel(1011, null));
        Assert.Equal(0, Model.GetTargetComboCount(1011));
        Assert.Null(Model.SaveSpoonCount(1011, 50));
        Assert.Equal(0u, Spoons);
        // Stage 1 (entry −1) and stage 2 (no entry) have no target.
        Model.GetStorageActivityData().SpoonCount = 1;
        Assert.False(Model.IsActivityLevel(1011, null));
        Model.GetStorageActivityData().SpoonCount = 2;
        Assert.False(Model.IsActivityLevel(1011, null));
    }

    [Fact]
    public void TwoChestsOfOneThresholdOpenOnTwoWinsInListOrderAndAChestNeverOpensTwice()
    {
        Open(Config(new[] { 1, 1, 5 }, new[] { 2, 2, 2 }));
        Assert.Equal(1, Model.SaveSpoonCount(1011, 2)!.Id);
        Assert.Equal(2, Model.SaveSpoonCount(1011, 0)!.Id);
        Assert.Null(Model.SaveSpoonCount(1011, 0));
        var diamonds = DiamondModel.Instance.DiamondNumber();
        Model.ClaimRewardChest(Model.GetChestConfig(0));
        Assert.Equal(diamonds, DiamondModel.Instance.DiamondNumber());
        Assert.Contains(_h.Log.Lines, l => l.Contains("has been claimed!", StringComparison.Ordinal));
        Assert.True(Model.IsChestOpened(0));
        Assert.False(Model.IsChestOpened(2));
    }

    [Fact]
    public void ANewEventStartsFromNoSpoonsAndCountsItsRound()
    {
        Open(Config(new[] { 3 }, new[] { 2 }));
        Model.SaveSpoonCount(1011, 2);
        Assert.Equal(1u, Model.GetRound4BI());
        Open(Config(new[] { 3 }, new[] { 2 }), "c2");
        Assert.Equal(0u, Spoons);
        Assert.Equal(2u, Model.GetRound4BI());
    }

    [Fact]
    public void AClosedEventSettlesNothingAndTheFlagKeepsItOpenOnlyInsideALevel()
    {
        Open(Config(new[] { 3 }, new[] { 2 }));
        _h.At(2 * Hour);
        Model.OnEnterLevel(true);
        // Outside the cooking level state the flag does not keep the ended event open.
        Assert.False(Model.IsActivityOpened());
        Assert.Null(Model.SaveSpoonCount(1011, 5));
        Assert.Equal(0u, Spoons);
    }

    [Fact]
    public void LevelTablesAreReadUpToTheFirstMissingMapAndTheEventsOwnTextsAreUsed()
    {
        var config = JsonNode.Parse(Config(new[] { 3 }, new[] { 2 }))!;
        config["map3config"] = JsonNode.Parse("[ { \"LevelId\": 3011, \"ComboCount\": [2] } ]");
        config["i18n"] = JsonNode.Parse("[ { \"Key\": \"UI_combomaster_probe\", \"En\": \"Spoons!\", \"De\": \"Löffel!\" } ]");
        Open(config.ToJsonString());
        Assert.True(ComboMasterActivityConfigManager.Instance.LevelConfigDict.ContainsKey(1011));
        Assert.False(ComboMasterActivityConfigManager.Instance.LevelConfigDict.ContainsKey(3011));
        Assert.Equal("Spoons!", LocalizationManager.Instance.GetLocalizedString("&key.UI_combomaster_probe"));
    }

    [Fact]
    public void AChestWithFewerAmountsThanItemsLeavesTheEventUnused()
    {
        Open("{ \"chestconfig\": [ { \"Id\": 1, \"SpoonTarget\": 1, \"RewardType\": [101, 1], \"RewardCount\": [5] } ], \"map1config\": [] }");
        Assert.False(Model.IsActivityOpened());
        Assert.Contains(_h.RouteLines, l => l.Contains("2 items but 1 amounts", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0u, 6, false, 0f)]
    [InlineData(3u, 6, true, 2f / 6)]
    [InlineData(3u, 6, false, 3f / 6)]
    public void TheProgressFiguresCountSpoonsAgainstTheTargetChest(uint spoons, int target, bool before, float progress)
    {
        Open(Config(new[] { target, 12 }, new[] { 2, 2 }));
        Model.GetStorageActivityData().SpoonCount = spoons;
        Assert.Equal(progress, Model.GetProgress(null, before), 4);
        Assert.Equal(0.1f + progress * 0.8f, ComboMasterStartUiScheduleController.Mapped(progress), 4);
        Assert.Equal(spoons / 12f, Model.GetTotalProgress(), 4);
    }

    [Fact]
    public void TheSignTurnsToItsReachedLookOnceTheBestChainReachesTheTarget()
    {
        Open(Config(new[] { 3 }, new[] { 4 }));
        var go = new GameObject("sign", typeof(RectTransform));
        foreach (var state in new[] { "__ComboEnabledState", "__ComboDisabledState" })
        {
            var s = new GameObject(state, typeof(RectTransform));
            s.transform.SetParent(go.transform, false);
            var icon = new GameObject("ComboIconImage", typeof(RectTransform));
            icon.transform.SetParent(s.transform, false);
            new GameObject("__TargetComboQuantityText", typeof(RectTransform), typeof(Velmora.Engine.UI.Text)).transform.SetParent(icon.transform, false);
        }
        var sign = go.AddComponent<ComboMasterInGameSignController>();
        sign.Init(1011, null);
        Assert.Equal(4, sign.Target);
        Assert.False(sign.Enabled);
        sign.OnAddCombo(3, true);
        Assert.False(sign.Enabled);
        sign.OnAddCombo(4, true);
        Assert.True(sign.Enabled);
        sign.OnAddCombo(4, true);
        Assert.True(sign.Enabled);
    }
}

/// <summary>From a level's combo to the combo master's chest: the level's check shows the display and sign, the win settles the spoon, the completed screen gets the chest.</summary>
public sealed class ComboMasterLevelFlowTests
{
    /// <summary>Opens the peer fixture's combo master (its windows from the event's sources) from an hour ago to an hour on.</summary>
    internal static void OpenFixtureEvent(DateTime utcNow, string id)
    {
        Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "combomaster"));
        EventHarness.ApplyFixtureEvent((ulong)new DateTimeOffset(utcNow).ToUnixTimeMilliseconds(), id, "OPS_EVENT_TYPE_COMBO_MASTER", "combomaster.json", 3_600_000);
        Assert.True(ComboMasterActivityModel.Instance.IsActivityOpened());
    }

    [Fact]
    public void AnEventLevelShowsItsTargetAndItsWinWithTheComboOpensTheChestOnTheCompletedScreen()
    {
        using var k = new KitchenHarness(maxLevel: 1011);
        OpenFixtureEvent(k.Clock.UtcNow, "combo-r1");

        k.Enter(1011);
        k.Seconds(0.5f);
        var hud = k.Level.GameUICtr!;
        Assert.NotNull(hud.GetComponentsInChildren<ComboMasterBeforeGameDisplayController>(true).SingleOrDefault());
        Assert.True(ComboMasterActivityModel.Instance.isCurrentLevelActivityOpened);
        k.Seconds(ComboMasterBeforeGameDisplayController.Duration + 0.5f);
        Assert.Empty(hud.GetComponentsInChildren<ComboMasterBeforeGameDisplayController>(true));
        var sign = hud.transform.Find(LevelActivityPieces.ComboMasterPath)!.GetComponentsInChildren<ComboMasterInGameSignController>(true).Single();
        Assert.Equal(2, sign.Target);
        Assert.False(sign.Enabled);

        // Two dishes in a row: the combo counter reaches the target and the sign hears it.
        var combo = k.Level.ComboMgr!;
        combo.MaxComboRecord = 2;
        hud.SetComboCount(2);
        Assert.True(sign.Enabled);

        var diamonds = DiamondModel.Instance.DiamondNumber();
        k.Run.OnGameWin();
        Assert.Equal(1u, ComboMasterActivityModel.Instance.GetPlayerSpoonCount());
        Assert.Equal(1, k.Level.ComboMasterChest?.Id);
        Assert.Equal(diamonds + 5, DiamondModel.Instance.DiamondNumber());
        Assert.True(LevelEventPendants.ComboMasterAvailable(1011, k.Level.ComboMasterChest));
    }

    // The announcement's dim backdrop takes the presses while it plays: it must be on the screen from the first frame
    // it can take one, or a tap on the desk in the next frame goes to a backdrop the player never saw.
    [Fact]
    public void TheAnnouncementIsDrawnInTheFrameItAppears()
    {
        using var k = new KitchenHarness(maxLevel: 1011);
        OpenFixtureEvent(k.Clock.UtcNow, "combo-drawn");

        // Entered as the harness does, watching every frame from the entry on.
        k.Run.Enter(new EnterGameParm { LevelID = 1011 });
        k.Run.DriveFromEngineClock();
        ComboMasterBeforeGameDisplayController? display = null;
        for (var i = 0; i < 600 && display is null; i++)
        {
            k.Frames();
            display = k.Run.lvCollection?.GameUICtr?.GetComponentsInChildren<ComboMasterBeforeGameDisplayController>(true).SingleOrDefault();
        }
        Assert.NotNull(display);
        var list = k.Runtime.Drawing.List;
        var drawn = Enumerable.Range(0, list.Count).Any(i => ReferenceEquals(list[i].SourceTransform, display.transform));
        Assert.True(drawn, "the announcement's backdrop was not in the frame's drawing when it could first take a press");
        var centre = new System.Numerics.Vector2(k.Runtime.Drawing.ScreenWidth / 2f, k.Runtime.Drawing.ScreenHeight / 2f);
        Assert.Same(display.gameObject, Velmora.Engine.UI.EventSystem.Ensure().Raycast(centre).gameObject);
    }
}

/// <summary>The progress window's Play at home, where the world map is not shown.</summary>
public sealed class ComboMasterHomeTests
{
    // At home with the event open, its own notice (which the home's pop-ups show once) closed.
    private static Velmora.Tests.Framework.Core.GameHarness AtHomeWithTheEvent()
    {
        var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(global::SceneType.Home);
        h.RunUntil(() => global::Framework.GameStates.IsInHome, "the home state", 300);
        h.SkipStoryVideo(); // its screen takes the presses over it while it plays
        Velmora.Engine.UI.EventSystem.Ensure(); // presses reach the widgets as in the window
        ComboMasterLevelFlowTests.OpenFixtureEvent(h.Runtime.Clock.UtcNow, "combo-home");
        h.Frames(30);
        UIManager.Instance.CloseWindow(ComboMasterUi.Model.GetResFolder() + "/ComboMasterNotice", true);
        return h;
    }

    // Play only asked the world map for its newest event level: at home nothing opened.
    [Fact]
    public void PlayOnTheProgressWindowAtHomeOpensTheRestaurantsLevelWindow()
    {
        using var h = AtHomeWithTheEvent();

        var window = ComboMasterProgressDescriptionController.Open()!;
        h.Frames(30); // the open tween
        h.Click(ComboMasterProgressDescriptionController.PlayChild.In(window)!.gameObject);
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is { mIsOpen: true }, "the restaurant's level window", 120);
        h.Frames(30); // the progress window's close tween
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(ComboMasterUi.Model.GetResFolder() + ComboMasterProgressDescriptionController.PathPart));
    }

    // The progress window leaves the home's bar over it; its help, opened from its information button, is drawn
    // over the bar (no coin or star bright over the help's dim), and once it closes the bar is back over the
    // progress window.
    [Fact]
    public void TheHelpOverTheProgressWindowIsDrawnOverTheCurrencyBar()
    {
        using var h = AtHomeWithTheEvent();
        var window = ComboMasterProgressDescriptionController.Open()!;
        h.Frames(30);
        Assert.True(CurrencyUtils.InsUi is UICurrencyGroupController { CurrentCurrency: not TopCurrencyType.None }, "the bar shows nothing over the progress window");
        Assert.True(UIMainGroupController.Instance is { IsBtnsShowed: true }, "the HUD is away under the progress window");

        h.Click(window.View!.__InformationButtonButton!.gameObject);
        var help = Assert.IsType<ComboMasterHelpController>(UIManager.Instance.GetOpenedWindowByPath(ComboMasterUi.Model.GetResFolder() + ComboMasterHelpController.PathPart));
        Assert.Null(Velmora.Tests.UI.ScreenState.DrawOrderTests.FirstPieceOver(h, help, 45));

        h.Click(help.gameObject);
        h.RunUntil(() => !help.mIsOpen, "the help's close", 60);
        h.RunUntil(() => UIMainGroupController.Instance is { IsBtnsShowed: true }, "the home's bar back over the progress window", 60);
        Assert.True(window.mIsOpen);
        Assert.True(CurrencyUtils.InsUi is UICurrencyGroupController { CurrentCurrency: not TopCurrencyType.None }, "the bar did not come back");
    }
}
