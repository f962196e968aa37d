using Framework;
using Gameplay.GameState;
using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Loading;

/// <summary>The loading sequence on the shipped content: its steps, its configuration loads, its halts and its error window.</summary>
public sealed class LoadingSequenceTests
{
    /// <summary>The configuration step's first-time loads in the order the game makes them.</summary>
    private static readonly string[] ConfigurationOrder =
    {
        "CookingGlobalConfigManager", "WorldConfigManager", "MapConfigManager", "NPCConfigManager", "GameEditorConfigManager",
        "ConflictDialogManager", "LocaleConfigManager", "WordInit", "AdLogicManager", "ClientMgr", "RedPointCenter", "GGConfigManager",
        "DailyTaskSubSystem", "LanguageModel", "HourlyBonusModel", "ItemFragmentSubSystem", "CrazyTruckManager", "CookingGuideManager",
        "WorldGuideManager", "HomeAudioModel", "OrvaneNativeBridge", "RoomManager",
    };

    [Fact]
    public void AnOfflineStartLoadsEveryConfigurationOnceInOrderAndReachesHomeThroughLogin()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home);
        h.RunUntil(() => Main.Game!.IsInHome(), "the game state machine entering the home state");

        var loads = h.LinesWith("LoadingController: loading ");
        Assert.Equal(ConfigurationOrder.Select(n => "LoadingController: loading " + n), loads);
        Assert.Single(h.LinesWith("LoadingController: the configuration is loaded already"));
        Assert.Equal(new[] { "LoadingScene", "LoginScene", "LoadingScene", "DecorationStart" },
            h.LinesWith("SceneManager: loaded scene ").Select(l => l["SceneManager: loaded scene ".Length..]).Skip(1));
        Assert.Equal(2, h.LinesWith("GAME_EVENT_LOADING_FINISH").Count);
        Assert.Equal(new[] { "HvBI.SendGameEvent GAME_EVENT_LOADING_START 1", "HvBI.SendGameEvent GAME_EVENT_LOADING_START 2" },
            h.LinesWith("GAME_EVENT_LOADING_START"));
        Assert.Contains("AccountManager.Login: no server configured; playing offline", h.Log.Lines);
        Assert.True(VersionManager.Instance.OfflineMode);
        Assert.True(SceneFsm.mInstance!.ClientInited);
    }

    [Fact]
    public void TheGamesOwnStartFillsEveryConfigurationManager()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);

        var global = CookingGlobalConfigManager.Instance;
        Assert.NotNull(global.GlobalConfig);
        Assert.NotEmpty(global.ShopConfigs!);
        Assert.NotEmpty(global.RoundConfigs!);
        var worlds = WorldConfigManager.Instance;
        Assert.NotEmpty(worlds.WorldConfigs!);
        var maps = worlds.WorldConfigs!.SelectMany(w => w.MapConfigs ?? new()).Select(m => m.MapId).ToList();
        Assert.Equal(maps.Count, MapConfigManager.Instance.MapConfigSets.Count);
        // The maps of the base build are read; a later world's map waits, empty, for its download.
        Assert.All(maps.Where(LevelResVisiter.Instance!.IsCookingResReady), id => Assert.NotEmpty(MapConfigManager.Instance.MapConfigDict[id].CookLevelConfigs!));
        Assert.Equal([4], maps.Where(id => !LevelResVisiter.Instance.IsCookingResReady(id)));
        Assert.Null(MapConfigManager.Instance.MapConfigDict[4].CookLevelConfigs);
        Assert.NotEmpty(NPCConfigManager.Instance.NpcActionConfigs!);
        Assert.NotEmpty(NPCConfigManager.Instance.NpcNameConfigs!);
        Assert.NotEmpty(ConflictDialogManager.Instance.OrderConfigs);
        Assert.True(LocaleConfigManager.Instance.localeConfigs.ContainsKey("en"));
        Assert.True(LocaleConfigManager.Instance.localeConfigs.ContainsKey("de"));
        Assert.Equal(4, GameEditorConfigManager.Instance.GameEditorConfigSets.Count);
        Assert.All(GameEditorConfigManager.Instance.GameEditorConfigSets, s => Assert.NotEmpty(s.SupplyAreas!));
        Assert.True(ClientMgr.Instance.Inited);
        Assert.Empty(h.Log.Errors);
    }

    [Fact]
    public void TheBarOnlyAdvancesItsShownValueAndFinishesOncePerPass()
    {
        using var h = new GameHarness();
        var speedUps = new List<float>();
        h.RunUntil(() => h.Loading is not null, "the loading controller");
        EventDispatcher.Instance.AddEventListener(SpeedUpLoadingAnimation.Type, e => speedUps.Add(((SpeedUpLoadingAnimation)e).SpineTimeScale));
        var shown = new List<float>();
        var targets = new List<float>();
        while (SceneFsm.mInstance!.GetCurrSceneType() != SceneType.Login)
        {
            h.Frames();
            if (h.Loading is { } ctr) { shown.Add(ctr.DisplayProgress); targets.Add(ctr.ToProgress); }
            Assert.True(h.Frame < 200, "the first pass never ended");
        }
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(targets.Order(), targets);
        Assert.True(shown[^1] > 99, $"the pass ended with the bar at {shown[^1]}");
        Assert.True(h.Log.IndexOf("GAME_EVENT_LOADING_FINISH") < h.Log.IndexOf("loaded scene LoginScene"), "the target scene was switched to before the bar was full");
        Assert.Contains(shown, v => v is > 5 and < 95); // the bar is seen part-way
        Assert.Single(h.LinesWith("GAME_EVENT_LOADING_FINISH"));
        Assert.Equal(new[] { 3f, 400f }, speedUps); // nothing to download, then the bar full
    }

    [Fact]
    public void TheFirstRunHoldsAtThePrivacyNoticeUntilItIsAcceptedAndRemembersIt()
    {
        using var h = new GameHarness(privacyAccepted: false);
        h.Frames(120);
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance!.GetCurrSceneType());
        var notice = UIManager.Instance.GetOpenedWindowByPath(PrivacyPolicyController.AssetPath) as PrivacyPolicyController;
        Assert.NotNull(notice);
        Assert.Empty(h.LinesWith("LoadingController: loading "));
        Assert.Equal(0f, h.Loading!.ToProgress);

        notice!.Button!.onClick.Invoke();
        h.RunUntil(SceneType.Home);

        Assert.Equal(1, h.Settings.GetInt(PrivacyModel.GdprKey));
        Assert.True(Halvik.Storage.StorageManager.RunningRecord<StorageCook>()!.Privacy_agreed);
        Assert.False(PrivacyModel.Instance.ShouldShowPrivacy());
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(PrivacyPolicyController.AssetPath));
        Assert.Single(h.LinesWith("waiting for the privacy notice"));
    }

    [Fact]
    public void AForcedUpdateHaltsLoadingBehindItsNoticeWhichComesBackWhenClosed()
    {
        using var peer = new Velmora.Tests.Network.SilentPeer();
        using var h = new GameHarness(server: peer.Url);
        VersionManager.Instance.versionStatus = AppUpdateResult.Force;
        h.Frames(150);

        Assert.Equal(SceneType.Loading, SceneFsm.mInstance!.GetCurrSceneType());
        Assert.Empty(h.LinesWith("LoadingController: loading "));
        Assert.Single(h.LinesWith("GAME_EVENT_CHECK_UPDATE_START"));
        var notice = h.Notice;
        Assert.True(notice is not null, string.Join("\n", h.Log.Lines));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(LoadingController.UpdateKey), notice!.Data!.DescString);
        Assert.False(h.NoticeButton(NoticeController.CloseButton).gameObject.activeSelf);
        Assert.Equal(10f, h.Loading!.ToProgress);

        h.NoticeButton(NoticeController.OKButton).onClick.Invoke();
        h.Frames(30);
        Assert.Single(h.LinesWith("GAME_EVENT_CHECK_UPDATE_OPEN_STORE"));
        Assert.NotNull(h.Notice);
        Assert.Equal(SceneType.Loading, SceneFsm.mInstance.GetCurrSceneType());
    }

    [Fact]
    public void OnlineTheSecondPassAsksTheServerForEventsAndSalesOnceLoggedIn()
    {
        using var peer = new Velmora.Tests.Network.TestPeer();
        using var h = new GameHarness(server: peer.Url);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home)
        {
            Assert.True(watch.Elapsed < Velmora.Tests.Network.NetHarness.WallLimit, "the home scene never came:\n" + string.Join("\n", h.Log.Lines.TakeLast(30)));
            h.Frames();
            if (Halvik.Network.API.APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }

        Assert.True(AccountManager.Instance.HasLogin);
        Assert.False(VersionManager.Instance.OfflineMode);
        Assert.Single(peer.Server.Requests, r => r.Path == ActivityModel.Route);
        Assert.Single(peer.Server.Requests, r => r.Path == SaleModel.Route);
        Assert.Single(h.Log.Lines, l => l.StartsWith("StoreSaleModel.RequestActivityInfosFromServer", StringComparison.Ordinal));
        Assert.Single(h.LinesWith("DeepLinkModel.TryClaimCoupon"));
        Assert.Equal(2, h.LinesWith("GAME_EVENT_CHECK_UPDATE_START").Count);
    }

    private static void PressBack(GameHarness h)
    {
        h.Runtime.Input.KeyDown(Velmora.Engine.KeyCode.Escape);
        h.Frames();
        h.Runtime.Input.KeyUp(Velmora.Engine.KeyCode.Escape);
        h.Frames();
    }

    [Fact]
    public void TheBackKeyAsksToQuitExceptOnTheWayToLoginAndBackAgainCancelsTheQuestion()
    {
        using var h = new GameHarness();
        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Login, "the first loading pass");
        PressBack(h);
        Assert.Null(h.Notice);
        Assert.False(h.Loading!.ClickedBackButton);

        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Home, "the second loading pass");
        PressBack(h);
        var prompt = h.Notice;
        Assert.NotNull(prompt);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"), prompt!.Data!.DescString);
        Assert.True(h.Loading!.ClickedBackButton);

        PressBack(h); // the question's cancel: the prompt goes and the key works again
        h.Frames(20);
        Assert.False(h.Loading!.ClickedBackButton);
        Assert.False(h.Runtime.App.QuitRequested);
    }

    private static bool QuitQuestionUp() =>
        Velmora.Engine.GameObject.FindObjectsOfType<NoticeController>(includeInactive: false).Any(n =>
            n.Data?.DescString == LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"));

    // The question asked on the start's loading stayed up while the loading went on: the scene changed under it, the
    // story video covered it and it came back over the first dialogue at home. The loading does not wait for it: it
    // is answered No as the loading hands over, and the game is at home with no question and the key working again.
    [Fact]
    public void TheQuitQuestionAskedOnTheLoadingIsAnsweredNoWhenTheLoadingHandsOver()
    {
        using var h = new GameHarness();
        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Home, "the second loading pass");
        PressBack(h);
        Assert.True(QuitQuestionUp(), "the question belongs to the start's loading");

        h.RunUntil(SceneType.Home, 900);
        h.Frames(30);
        Assert.False(QuitQuestionUp(), "the quit question outlived the loading it was asked on");
        Assert.Single(h.LinesWith("LoadingController: the loading is over; the quit question asked on it is answered No"));
        Assert.False(h.Runtime.App.QuitRequested);
    }

    // A download failing while the quit question was up found the notice open and showed no error window: the
    // loading halted behind nothing once the question was answered No. The question gives way to the error window.
    [Fact]
    public void ANetworkErrorWhileTheQuitQuestionIsUpShowsTheErrorWindowInItsPlace()
    {
        using var h = new GameHarness();
        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Home, "the second loading pass");
        PressBack(h);
        Assert.True(QuitQuestionUp());

        EventDispatcher.Instance.DispatchEvent(new DownloadFileError());
        h.Frames(40);
        Assert.False(QuitQuestionUp());
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(LoadingController.NetworkErrorKey), h.Notice?.Data?.DescString);
        Assert.False(h.Runtime.App.QuitRequested);
    }

    // At home, with a new player's opening video (which takes the key while it plays) skipped, as its button does.
    private static void AtHome(GameHarness h)
    {
        h.RunUntil(SceneType.Home, 900);
        if (CGVideoManager.Instance.VideoObject is not null) CGVideoManager.Instance.OnBtnSkip();
        h.Frames(30);
    }

    // On the way back to the login scene the loading does not ask the quit question; neither does the home's world
    // screen, still there under the loading screen.
    [Fact]
    public void TheLoadingIntoTheLoginSceneDoesNotAskTheQuitQuestion()
    {
        using var h = new GameHarness();
        AtHome(h);
        CookingDataUtils.Instance.BackToLogin();
        // Pressed once the loading screen is in place and the game is no longer between two states.
        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Login && !PopUpGate.IsChangePending, "the loading into Login");
        PressBack(h);
        Assert.Empty(h.LinesWith("the quit question is not asked"));
        Assert.False(QuitQuestionUp(), "asked on the loading into Login");
        Assert.False(h.Loading?.ClickedBackButton ?? false);
        h.RunUntil(SceneType.Login, 1200);
        h.Frames(30);
        Assert.False(QuitQuestionUp());
        Assert.Empty(h.LinesWith("LoadingController: the loading is over"));
    }

    // The loading into the tournament asks it, as every loading but the one to Login does; it is answered No when the
    // loading hands over, so the tournament's welcome talk opens with no question over it.
    [Fact]
    public void TheLoadingIntoAnEventsSceneAsksTheQuitQuestionAndAnswersItNoAtTheHandOver()
    {
        using var h = new GameHarness();
        AtHome(h);
        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_ENDLESS, RecommendLevel = false });
        h.RunUntil(() => h.Loading?.mNextSceneType == SceneType.Activity && !PopUpGate.IsChangePending, "the loading into the tournament");
        PressBack(h);
        Assert.True(QuitQuestionUp(), "not asked on the loading into the tournament");
        Assert.True(h.Loading!.ClickedBackButton);
        h.RunUntil(SceneType.Activity, 1200);
        h.Frames(30);
        Assert.False(QuitQuestionUp(), "the quit question outlived the loading it was asked on");
        Assert.Single(h.LinesWith("LoadingController: the loading is over; the quit question asked on it is answered No"));
        Assert.False(h.Runtime.App.QuitRequested);
    }
}
