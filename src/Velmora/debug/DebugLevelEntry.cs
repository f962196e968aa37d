using System.Collections;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The debug way straight into a cooking level (the host's "--level ID"): once the game has settled in its home
/// scene (where the login leads, online or offline; the opening story video skipped), the level is entered with its entry parameters through the
/// game's cooking-level state. The outcome is written to standard output, in release builds too, once the level
/// plays or the entry was refused.
/// </summary>
public static class DebugLevelEntry
{
    public const string EnteredLine = "Level entered: ";
    public const string FailedLine = "Level not entered: ";
    public const string DownloadingLine = "Level downloading: ";

    /// <summary>
    /// Downloads the world of a level whose map the device does not hold yet, as the world's download window would;
    /// <see cref="Ok"/> is none when nothing was needed, else whether it worked.
    /// </summary>
    internal sealed class WorldDownload : DownloadingListener
    {
        public bool? Ok;

        /// <summary>Why the level's world is not there, when it failed.</summary>
        public string Why = "the download of its world failed (see the log)";

        /// <summary>Downloads the world of the level's map when it is not held, then the map's room when that is not (a level enters only with both).</summary>
        public IEnumerator Ensure(int levelId, Action<string> report)
        {
            var mapId = levelId / 1000;
            if (!MapConfigManager.Instance.MapConfigDict.ContainsKey(mapId) || LevelResVisiter.Instance is not { } res) yield break;
            // A map without a room of its own has its levels with its world's files.
            var room = CookingDataUtils.Instance.RoomOfMap(mapId);
            var hasRoom = Gameplay.DataUtils.IsIdValid(room);
            var worldHeld = res.IsCookingResReady(mapId);
            if (worldHeld && (!hasRoom || res.IsRoomResReady(room, true))) yield break;
            var world = MapConfigManager.Instance.GetOwnWorld(mapId);
            // As the download window does: protect mode ends, so the remote version file is fetched.
            if (VersionManager.Instance.ProtectMode) VersionManager.Instance.EndProtect();
            if (FilePathTools.CannotDownload)
            {
                Why = worldHeld
                    ? $"room {room} is not on the device, and it needs a connection to a resource server to download"
                    : $"world {world} is not on the device, and it needs a connection to a resource server to download";
                Ok = false;
                yield break;
            }
            if (!worldHeld)
            {
                report($"{DownloadingLine}world {world} for level {levelId}");
                yield return DownloadUtils.DownloadWorldRes(this, world);
                if (Ok != true)
                {
                    Ok = false;
                    yield break;
                }
            }
            if (!hasRoom || res.IsRoomResReady(room, true)) yield break;
            Ok = null;
            Why = "the download of its room failed (see the log)";
            report($"{DownloadingLine}room {room} for level {levelId}");
            yield return DownloadUtils.DownloadRoomRes(this, room);
            Ok ??= false;
        }

        public void Prepare2Download(bool isDownloadingStarter) { }
        public void OnDownloadVersionFileFailed() => Ok = false;
        public void OnDownloadResFailed() => Ok = false;
        public void OnDownloadFinished() => Ok = true;
        public void OnDownloading(float rate) { }
    }

    /// <summary>Enters level <paramref name="levelId"/> as soon as the game can show it.</summary>
    public static void Request(int levelId) => RoutineChain.Dispatcher.StartCoroutine(Enter(levelId));

    private static IEnumerator Enter(int levelId)
    {
        // Home as the self-tests reach it: the opening story video is marked seen on the way (it would play over the level).
        yield return UISelfTest.ReachHome();
        UIManager.Instance.HideLoading();
        // The start panel's Play is pressed at home, in its room screen, once the home has settled: so is this.
        for (var frame = 0; frame < HomeWaitFrames && !AtHome(); frame++) yield return null;
        DebugHomeGuides.Skip();
        // The scene's caption would stand over the kitchen: the level is the screen now.
        foreach (var caption in GameObject.FindObjectsOfType<ScenePlaceholder>(includeInactive: false)) caption.enabled = false;
        // The tournament's level goes by its event level id while the server's tournament rows hold it.
        var parm = EndlessRunResult.EntryFor(levelId) ?? new EnterGameParm { LevelID = levelId };
        if (parm.ActivityType == EActivityType.OPS_EVENT_TYPE_ENDLESS) EndlessActivityModel.Instance.IsUseFreeGameTimes = EndlessActivityEnergyModel.Instance.EnergyNumber() < 1;
        var download = new WorldDownload();
        yield return download.Ensure(parm.LevelID, Report);
        if (download.Ok == false)
        {
            Report(FailedLine + levelId + ": " + download.Why);
            yield break;
        }
        var map = MapConfigManager.Instance.MapConfigDict.TryGetValue(parm.LevelID / 1000, out var set) ? set : null;
        if (map?.GetCookLevelConfig(parm.LevelID) is null)
        {
            // Not a shipped level: a level of the open no-die challenge, entered as its start screen enters it.
            yield return NoDieRobotLevel.WaitOpen(levelId, TimeSpan.FromSeconds(60));
            if (NoDieRobotLevel.Enter(levelId) is not { } challenge)
            {
                Report(FailedLine + levelId + " is not a level of the shipped content nor of an open no-die challenge");
                yield break;
            }
            parm = challenge;
        }
        // As Play does: the home's pop-up checks end and what they opened closes, so nothing of home opens or stays over the level.
        if (ClientMgr.Instance.WorldController is { } world && EngineObject.IsAlive(world)) world.AbortCheckingPopUp();
        UIManager.Instance.CloseAllWindows(true);
        if (!CookingDataUtils.Instance.SwitchToCooking(parm))
        {
            Report(FailedLine + levelId + " (see the log)");
            yield break;
        }
        // The transition covers the screen, then the cooking-level state builds the level.
        for (var frame = 0; frame < 600; frame++)
        {
            if (Main.Game?.GetTinyGame() is { lvCollection: { } entered } && entered.LevelId == parm.LevelID && entered.ActivityType == parm.ActivityType)
            {
                Report($"{EnteredLine}{levelId} (frame {EngineRuntime.Current.Time.frameCount})");
                if (Environment.GetEnvironmentVariable(EndSwitch) is { Length: > 0 } end) yield return EndLevel(end);
                yield break;
            }
            yield return null;
        }
        Report(FailedLine + levelId + " (the cooking-level state never built it; see the log)");
    }

    /// <summary>
    /// With this environment variable the entered level is ended after two seconds of play, for a look at its end
    /// screens: "won" passes it with exactly its target, "failed" ends it short of its target and "burnt" on burnt food (the more-guests offer
    /// or the failed screen follows, as the level allows), "pause" opens the pause window, "failedscreen" the failed
    /// screen, "retry" the retry panel and "video" the advert stand-in's video.
    /// </summary>
    public const string EndSwitch = "VELMORA_LEVEL_END";

    private static IEnumerator EndLevel(string how)
    {
        var run = Main.Game?.GetTinyGame();
        for (var frame = 0; frame < 1200 && run is { isInit: false }; frame++) yield return null;
        yield return new WaitForSeconds(2f);
        if (run?.lvCollection is not { } lc) yield break;
        switch (how)
        {
            case "won":
                lc.LevelResult.DebugForceSuccess();
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
                break;
            case "failed":
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
                break;
            case "burnt":
                lc.LevelResult.TriggeredFailedType = GameFailedTypeEnum.E_Burnt;
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
                break;
            case "pause":
                PauseController.PopUp(lc);
                break;
            case "failedscreen":
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
                LevelFailedUIController.PopUp(lc);
                break;
            case "retry":
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
                (LevelFailedUIController.PopUp(lc) is not null ? LevelFailedUIController.Imp as LevelFailedUIControllerImp : null)?.OnClickRetry();
                break;
            case "video":
                GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
                AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_MainScene, (_, _) => GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume));
                break;
        }
    }

    // At most this long for the home state and its room screen after the home scene is reached.
    private const int HomeWaitFrames = 600;

    private static bool AtHome() =>
        GameStates.IsInHome && !PopUpGate.IsChangePending && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is not null;

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (line.StartsWith(FailedLine, StringComparison.Ordinal)) EngineLog.Error("DebugLevelEntry: " + line);
    }
}
