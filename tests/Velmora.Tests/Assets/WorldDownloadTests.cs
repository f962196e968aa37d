extern alias peer;
using System.Diagnostics;
using Halvik.Network.API;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using ResourceFault = peer::Velmora.TestServer.ResourceFault;

namespace Velmora.Tests.Assets;

/// <summary>World 2 is not in the base build: it comes from the peer's resource folder, built from content-remote.</summary>
public sealed class WorldDownloadTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-world-dl-").FullName;

    public WorldDownloadTests()
    {
        EngineLog.WriteToConsole = false;
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
    }

    public void Dispose()
    {
        _peer.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private List<string> BundleRequests() => _peer.Log.Where(l => l.Contains("/android/" + DownloadableContent.Version + "/", StringComparison.Ordinal)).ToList();

    private (int code, string output, string errors, DesktopHost host) Robot(string data, bool api = true)
    {
        string[] args = ["--headless", "--robot", "--level", "4011", "--resource-server", _peer.Url, "--data-dir", data];
        var options = HostOptions.Parse(api ? [.. args, "--server", _peer.Url] : args, out var error);
        Assert.True(options is not null, error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var host = new DesktopHost(options, stdout, stderr) { UseTestScene = false };
        var code = host.Run();
        return (code, stdout.ToString(), stderr.ToString(), host);
    }

    [Fact]
    public void AFreshGameDownloadsTheWorldThenTheRobotPlaysOneOfItsLevelsAndASecondStartDownloadsNothing()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");

        var (code, output, errors, host) = Robot(_dir);

        Assert.True(code == 0, $"exit {code}: {errors}\n{output}");
        Assert.Null(host.RobotRun!.Error);
        Assert.Equal(4011, Assert.Single(host.RobotRun.Reports).LevelId);
        // The world, then the room over its map (a level enters only with both); not the activity room of an event.
        var wanted = RemoteWorlds.Version.AllBundles().Select(b => b.key).Where(k => !k.Contains("room9901", StringComparison.Ordinal)).Order().ToList();
        var fetched = BundleRequests().Where(l => l.StartsWith("GET ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
        Assert.Equal(wanted.Select(k => "/android/" + DownloadableContent.Version + "/" + k), fetched.Order());
        var local = VersionInfo.Parse(File.ReadAllText(Path.Combine(_dir, FilePathTools.DownloadFolderInData, VersionManager.versionFileName)), "local")!;
        Assert.Equal(wanted, local.AllBundles().Select(b => b.key).Order());

        var before = BundleRequests().Count;
        (code, output, errors, host) = Robot(_dir);
        Assert.True(code == 0, $"exit {code}: {errors}\n{output}");
        Assert.Equal(4011, Assert.Single(host.RobotRun!.Reports).LevelId);
        Assert.Equal(before, BundleRequests().Count);
    }

    [Fact]
    public void AStartThatLoadsTheRemoteVersionFileKeepsItsVersionAsThePlayersResourceVersion()
    {
        // A later start (the world held from an earlier one), so the version files come from the resource server.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        RemoteWorlds.InstallInto(_dir);
        using var h = new GameHarness(dataFolder: _dir,
            beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        h.RunUntilInTime(() => global::Framework.GameStates.IsInHome, "home");
        Assert.Contains(_peer.Log, l => l.Contains("/android/" + BundlePacker.VersionFileName(VersionManager.VersionCode), StringComparison.Ordinal));
        Assert.Equal(DownloadableContent.Version, Halvik.Storage.StorageManager.RunningRecord<StorageCommon>()!.ResVersion);
    }

    [Fact]
    public void WithOnlyAResourceServerAWorldWhoseDownloadFailedIsFetchedAgainAtTheNextStart()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"ints\": { \"GDPR\": 1 } }");
        // The first start finds the map document served damaged (its MD5 is not the version file's): the world fails.
        var served = Path.Combine(_peer.ResourceFolder, "android", DownloadableContent.Version, "configs/cooking/map4config.ab");
        var good = File.ReadAllBytes(served);
        File.WriteAllBytes(served, [.. good[..^1], (byte)(good[^1] ^ 0x5A)]);
        var (code, _, failed, _) = Robot(_dir, api: false);
        Assert.Equal(3, code);
        Assert.Contains("the download of its world failed", failed);

        // The next start, the file served right again and still no API server: the world comes and the level plays.
        File.WriteAllBytes(served, good);
        (code, var output, var errors, var host) = Robot(_dir, api: false);
        Assert.True(code == 0, $"exit {code}: {errors}\n{output}");
        Assert.Equal(4011, Assert.Single(host.RobotRun!.Reports).LevelId);
        Assert.DoesNotContain("needs a connection to a resource server", errors);
    }

    [Fact]
    public void WithOnlyAResourceServerTheDownloadWindowFetchesTheWorld()
    {
        using var game = new GameHarness(beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        WaitFor(game, () => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home, "home");
        Assert.False(APIManager.Instance.HasServer);
        Assert.False(VersionManager.Instance.OfflineMode);

        var window = OpenWindow(game)!;
        WaitFor(game, () => window.ShowsCompletion, "the completion panel");
        Assert.True(LevelResVisiter.Instance!.IsWorldExist(2));
    }

    [Fact]
    public void ABundleThatDoesNotFitTheMemoryBudgetFailsTheDownloadIsRemovedAndThePlayerIsToldItsFilesCannotBeUsed()
    {
        using var game = new GameHarness(server: _peer.Url, beforeStart: () =>
        {
            EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
            ConfigurationController.Instance.BundleMemoryBudgetMiB = 1;
        });
        WaitFor(game, () => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home, "home");
        // Open bundles hold all but 150 KB of the budget: the world's atlas (about 250 KB of entries) cannot fit.
        using var held = BundleMemoryBudget.Current!.Reserve((1 << 20) - 150_000 - BundleMemoryBudget.Current.Used);

        var window = OpenWindow(game)!;
        WaitFor(game, () => !EngineObject.IsAlive(window) || !window.mIsOpen, "the window to close");
        WaitFor(game, () => game.Notice is { Leaving: false }, "the failure notice");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(LevelResVisiter.FilesUnusableKey), game.Notice!.Data!.DescString);
        Assert.False(File.Exists(FilePathTools.GetBundleLoadPath("atlases/world2.ab")));
        Assert.False(LevelResVisiter.Instance!.IsWorldExist(2));
        Assert.Contains(game.Log.Lines, l => l.Contains("atlases/world2.ab is refused and deleted", StringComparison.Ordinal) && l.Contains("memory budget", StringComparison.Ordinal));
    }

    private static void WaitFor(GameHarness game, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < NetHarness.WallLimit, "timed out waiting for " + what);
            game.Frames(1);
            Thread.Sleep(1);
        }
    }

    private GameHarness Home()
    {
        var game = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        WaitFor(game, () => SceneFsm.mInstance?.GetCurrSceneType() == global::SceneType.Home, "home");
        return game;
    }

    // The question, then the window, as a restaurant of world 2 asks for it.
    private static HvRestaurantDownloadController? OpenWindow(GameHarness game)
    {
        HvRestaurantDownloadController.ShowLackWorldRes(2);
        game.Frames(2);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_download_resources_tip"), game.Notice!.Data!.DescString);
        game.NoticeButton(NoticeController.OKButton).onClick.Invoke();
        game.Frames(2);
        return UIManager.Instance.GetOpenedWindowByPath(HvRestaurantDownloadController.AssetPath) as HvRestaurantDownloadController;
    }

    [Fact]
    public void TheDownloadWindowFetchesTheWorldWithProgressAndItsLevelsLoadAfterwards()
    {
        using var game = Home();
        var res = LevelResVisiter.Instance!;
        Assert.False(res.IsWorldExist(2));
        Assert.True(res.IsWorldExist(1));
        Assert.Null(MapConfigManager.Instance.MapConfigDict[4].CookLevelConfigs);
        Assert.False(CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = 4011 }));
        game.Frames(2);
        if (game.Notice is not null) game.NoticeButton(NoticeController.CloseButton).onClick.Invoke();
        game.Frames(30);

        var window = OpenWindow(game)!;
        var seen = new List<float>();
        WaitFor(game, () =>
        {
            seen.Add(window.Progress);
            return window.ShowsCompletion;
        }, "the completion panel");

        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, window.Progress);
        Assert.True(res.IsWorldExist(2));
        Assert.NotNull(MapConfigManager.Instance.MapConfigDict[4].GetCookLevelConfig(4011));
        Assert.False(MapDownloadMgr.Instance.HaveTask());
        window.ConfirmButtonClicked();
        game.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(HvRestaurantDownloadController.AssetPath));
    }

    [Fact]
    public void ABundleWhoseMd5IsWrongFailsTheDownloadClosesTheWindowAndNothingOfItIsUsed()
    {
        // The served map document is changed after the version file was written: its MD5 no longer matches.
        var key = "configs/cooking/map4config.ab";
        var served = Path.Combine(_peer.ResourceFolder, "android", DownloadableContent.Version, key);
        var bytes = File.ReadAllBytes(served);
        bytes[^1] ^= 0x5A;
        File.WriteAllBytes(served, bytes);
        using var game = Home();

        var window = OpenWindow(game)!;
        WaitFor(game, () => !EngineObject.IsAlive(window) || !window.mIsOpen, "the window to close");

        // The failure's notice opens once the window's closing has run.
        WaitFor(game, () => game.Notice is not null, "the failure notice");
        Assert.False(File.Exists(FilePathTools.GetBundleLoadPath(key)));
        Assert.False(LevelResVisiter.Instance!.IsWorldExist(2));
        Assert.Null(MapConfigManager.Instance.MapConfigDict[4].CookLevelConfigs);
        Assert.Contains(game.Log.Lines, l => l.Contains("md5 error", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void AResourceServerThatNeverAnswersFailsTheWorldWithinItsFirstFilesAttemptsWhileTheWindowSaysItIsTryingAgain()
    {
        using var game = Home();
        // Each attempt waits three seconds here (twenty in the game); every bundle request is held open unanswered.
        // (At one second a loaded machine's peer could take longer than the attempt to read a request, so the game's
        // fourth attempt came and went before the peer counted it.)
        DownloadManager.Instance.AttemptTimeout = TimeSpan.FromSeconds(3);
        for (var i = 0; i < 40; i++) _peer.Server.FailNextResource(".ab", ResourceFault.Hang);

        var window = OpenWindow(game)!;
        var labels = new HashSet<string>();
        WaitFor(game, () =>
        {
            if (!EngineObject.IsAlive(window) || !window.mIsOpen) return true;
            labels.Add(window.Label);
            return false;
        }, "the window to close");
        WaitFor(game, () => game.Notice is { Leaving: false }, "the failure notice");

        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_download_resources_error"), game.Notice!.Data!.DescString);
        Assert.Contains(LocalizationManager.Instance.GetLocalizedString("&key." + HvRestaurantDownloadController.RetryingTerm), labels);
        // The first file's four attempts came one after the other and ended the download: at most the next file was
        // asked for once, in the frame the first one failed for good (behind the waiting files, thirteen attempts).
        var asked = BundleRequests().Where(l => l.StartsWith("HEAD ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToList();
        Assert.Single(asked.Take(4).Distinct());
        Assert.InRange(asked.Count, 4, 5);
        Assert.False(LevelResVisiter.Instance!.IsWorldExist(2));
    }

    [Fact]
    public void OfflineTheWindowClosesAndSaysItNeedsAConnection()
    {
        using var game = new GameHarness();
        game.RunUntil(global::SceneType.Home, 2000);
        Assert.False(LevelResVisiter.Instance!.IsWorldExist(2));

        var window = OpenWindow(game);

        // The notice shows once the question has closed, and stays.
        Assert.Null(window);
        game.Frames(90);
        Assert.True(game.Notice is { Leaving: false }, "no notice on screen");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_no_internet_tips"), game.Notice!.Data!.DescString);
    }

    // A failure that comes while the question is still closing (here a few frames after OK: the resource server has no
    // version file) used to open its notice in the question's place, which then closed with it unseen.
    [Fact]
    public void AFailureRightAfterTheQuestionsOkStillShowsItsNotice()
    {
        const string key = "&key.UI_download_resources_error";
        using var game = Home();
        File.Delete(Path.Combine(_peer.ResourceFolder, BundlePacker.Platform, BundlePacker.VersionFileName(VersionManager.VersionCode)));
        game.SkipStoryVideo(); // its screen takes the presses over it while it plays
        Velmora.Engine.UI.EventSystem.Ensure();
        HvRestaurantDownloadController.ShowLackWorldRes(2);
        game.Frames(30);
        game.Click(game.NoticeButton(NoticeController.OKButton).gameObject);

        WaitFor(game, () => game.Notice is { Leaving: false } n && n.Data?.DescString == LocalizationManager.Instance.GetLocalizedString(key), "the failure notice");
        game.Frames(60);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(HvRestaurantDownloadController.AssetPath));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(key), game.Notice?.Data?.DescString);
    }
}
