using System.Collections;
using System.Text.Json.Nodes;
using Framework;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Events;

/// <summary>
/// The win streak and the mystery box in the running game against the peer: their resources come from their event
/// folders as bundles packed from the repository's sources, their buttons come onto the home strip, and the robot's
/// won levels carry the streak until the fourth level starts with the boosts free.
/// </summary>
public sealed class WinStreakInGameTests : IDisposable
{
    private static readonly string Fixtures = Path.Combine(Resources.ContentRoot, "..", "tests", "fixtures", "peer", "activities");
    private static readonly string Sources = Path.Combine(Resources.ContentRoot, "..", "eventres");

    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>The fixture list with only the two buff events open, each with its resources in its folder on the resource server.</summary>
    private void ServeBuffEvents()
    {
        var config = Directory.CreateDirectory(Path.Combine(_peer.Folder, "config", "activities")).FullName;
        foreach (var file in Directory.GetFiles(Fixtures)) File.Copy(file, Path.Combine(config, Path.GetFileName(file)), overwrite: true);
        var names = new Dictionary<string, List<string>>
        {
            ["winstreak-r1"] = BundlePacker.PackActivityFolders(Path.Combine(Sources, "winstreak"), _peer.ResourceFolder, "winstreak-r1"),
            ["mystery-r1"] = BundlePacker.PackActivityFolders(Path.Combine(Sources, "mysterybox"), _peer.ResourceFolder, "mystery-r1"),
        };
        var empty = Directory.CreateDirectory(Path.Combine(_peer.Folder, "empty")).FullName;
        BundlePacker.Pack(empty, _peer.ResourceFolder, "1_0_0", VersionManager.VersionCode, "base", _ => "base");
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(config, "list.json")))!;
        foreach (var a in list["activities"]!.AsArray())
            if (names.TryGetValue((string?)a!["activity_id"] ?? "", out var files)) a["resource_path"] = new JsonArray(files.Select(n => (JsonNode?)n).ToArray());
            else a["end"] = "-1h";
        File.WriteAllText(Path.Combine(config, "list.json"), list.ToJsonString());
    }

    private GameHarness StartGame()
    {
        ServeBuffEvents();
        var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        // The home's pop-ups would show the notices or not, by whether the events' resources came before them: the
        // test shows them itself.
        WinStreakActivityModel.Instance.Poped = true;
        MysteryBoxActivityModel.Instance.Poped = true;
        GameAgainstPeerTests.StartHome(h, _peer);
        try
        {
            GameAgainstPeerTests.Until(h, () => WinStreakActivityModel.Instance.IsActivityOpened() && MysteryBoxActivityModel.Instance.IsActivityOpened(),
                "both buff events open with their resources", _peer);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            // Which of the two is missing: its data from the list, or its resources.
            throw new Xunit.Sdk.XunitException(e.Message + "\nevents: " + string.Join("; ", new[] { "winstreak-r1", "mystery-r1" }.Select(id =>
                id + (ActivityModel.Instance.IsActivityResourcesDownloaded(id) ? " held" : " not held")))
                + $", filled {WinStreakActivityModel.Instance.initedFromServer}/{MysteryBoxActivityModel.Instance.initedFromServer}");
        }
        return h;
    }

    [Fact]
    public void ThreeRobotWinsMakeTheFourthLevelStartWithTheBoostsFreeAndTheButtonsShow()
    {
        using var h = StartGame();
        var win = WinStreakActivityModel.Instance;
        Assert.Equal(3, win.MAX_LEVEL_MARK);
        // The strip makes the button on "DOWNLOAD_FINISH", raised once the finished files have been quiet for a second.
        ((ManualClock)h.Runtime.Clock).Advance(TimeSpan.FromSeconds(2));
        GameAgainstPeerTests.Until(h, () => GameObject.FindObjectsOfType<WinStreakButtonController>(includeInactive: false).Any()
            && GameObject.FindObjectsOfType<MysteryBoxButtonController>(includeInactive: false).Any(), "both buttons on the event strip", _peer);

        // The notice opens once a run; closing it resumes what was handed to it.
        Assert.False(UIManager.Instance.GetOpenedWindowByPath(win.GetResFolder() + WinStreakNoticeController.PathPart) is { mIsOpen: true });
        var resumed = 0;
        IEnumerator Resume()
        {
            resumed++;
            yield break;
        }
        win.Poped = false;
        Assert.True(win.CheckActivityNoticePop(Resume()));
        Assert.False(win.CheckActivityNoticePop(Resume()));
        var notice = Assert.IsType<WinStreakNoticeController>(UIManager.Instance.GetOpenedWindowByPath(win.GetResFolder() + WinStreakNoticeController.PathPart));
        notice.OnCloseCLick();
        h.Frames(60);
        Assert.Equal(1, resumed);
        // The mystery box's notice holds the pop-up chain until it closes.
        var box = new CheckLock();
        MysteryBoxActivityModel.Instance.Poped = false;
        Assert.True(MysteryBoxActivityModel.Instance.CheckActivityNoticePop(box));
        Assert.False(box.goOnCheck);
        Assert.IsType<MysteryBoxNoticeController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.MysteryBoxNotice)).OnCloseCLick();
        h.Frames(60);
        Assert.True(box.goOnCheck);
        Assert.False(MysteryBoxActivityModel.Instance.CheckActivityNoticePop(new CheckLock()));

        StoreUIModel.Instance.AddBoost((int)BoostTypeEnum.E_SupperCook, 2, null, false);
        var stock = StoreUIModel.Instance.BoostCount(BoostTypeEnum.E_SupperCook);
        var streaks = new List<uint>();
        var starts = new List<(bool superCook, int stock)>();
        EventDispatcher.Instance.AddEventListener("LEVEL_BEGIN", _ =>
        {
            if (Main.Game?.GetTinyGame()?.lvCollection is { } lc) starts.Add((lc.LevelResult.UseSuperCookBoost, StoreUIModel.Instance.BoostCount(BoostTypeEnum.E_SupperCook)));
        });
        var run = new RobotRun(new[] { 1011, 1011, 1011, 1011 }, 1);
        run.LevelPlayed += (_, _) => streaks.Add(win.GetWinLevelContinuousAmount());
        run.Start();
        GameAgainstPeerTests.Until(h, () => run.Finished, "the robot's four levels", _peer);

        Assert.Null(run.Error);
        Assert.All(run.Reports, r => Assert.True(r.Won, r.Problem));
        Assert.Equal(new uint[] { 1, 2, 3, 4 }, streaks);
        // The first three start without the boost; the fourth starts with it free: no unit of the stock is used.
        Assert.Equal(new[] { (false, stock), (false, stock), (false, stock), (true, stock) }, starts);
        Assert.Equal(stock, StoreUIModel.Instance.BoostCount(BoostTypeEnum.E_SupperCook));
        // The mystery box's third win drew one of the boosts its table names.
        Assert.Contains(MysteryBoxActivityModel.Instance.ActivedBoostId, new[] { 0, 1, 2, 3 });
    }

    [Fact]
    public void AFailedLevelEndsTheRunAndALevelInProgressKeepsTheStoredRunAtZero()
    {
        using var h = StartGame();
        var win = WinStreakActivityModel.Instance;
        win.SetWinLevelContinuousAmount(5);
        var tiny = Main.Game!.GetTinyGame()!;
        h.Frames(2);
        var saves = h.Settings.SaveCount;
        Assert.True(CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = 1011 }));
        GameAgainstPeerTests.Until(h, () => tiny is { isInit: true, lvCollection: not null }, "level 1011 playing", _peer);
        h.Frames(2);
        // The process could end here: what is written holds no run, while the level keeps the buffs it started with.
        Assert.True(h.Settings.SaveCount > saves);
        var record = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.ActivityWinStreak[win.StorageKey];
        Assert.Equal(0u, record.WinLevelContinuousAmount);
        Assert.True(win.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        // In an event's own room neither event grants a buff.
        Assert.NotNull(RoomManager.Instance!.CurrentInRoom);
        RoomManager.ActivityRoomCheck = _ => true;
        Assert.False(win.IsHaveBuff(BoostTypeEnum.E_SupperCook));
        Assert.Empty(win.GetActivedBuffs());
        Assert.Empty(MysteryBoxActivityModel.Instance.GetActivedBuffs());
        RoomManager.ActivityRoomCheck = _ => false;
        Assert.True(win.IsHaveBuff(BoostTypeEnum.E_SupperCook));

        // Giving up warns first: the buffs are active, so the enabled warning; its exit gives the level up.
        var gaveUp = 0;
        var lc = tiny.lvCollection!;
        Assert.True(LevelActivityPieces.TryWaringBeforeFailing(lc, null, () => gaveUp++, "quit"));
        var warning = UIManager.Instance.GetOpenedWindowByPath(win.GetResFolder() + WinStreakEnabledWarningController.PathPart) as WinStreakEnabledWarningController;
        Assert.NotNull(warning);
        // It keeps its top close button beside its two bottom ones.
        Assert.NotNull(warning!.ButtonCloseRT);
        Assert.Same(warning.transform.Find("WinStreakEnabledNotice/TitleGroup/close")!.GetComponent<Velmora.Engine.UI.Button>(), warning.ButtonCloseRT);
        warning.ButtonClose!.onClick.Invoke();
        warning.ButtonClose.onClick.Invoke();
        Assert.Equal(1, gaveUp);
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
        LevelFailedUIController.PopUp(lc);
        GameAgainstPeerTests.Until(h, () => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICookingLevelFailed) is { mIsOpen: true }, "the failed screen", _peer);
        Assert.Equal(0u, win.GetWinLevelContinuousAmount());
        Assert.False(win.IsHaveBuff(BoostTypeEnum.E_SupperCook));
    }

    [Fact]
    public void TheMysteryBoxPendantOnTheWonScreenMakesWayForItsDescriptionUntilThatCloses()
    {
        using var h = StartGame();
        var tiny = Main.Game!.GetTinyGame()!;
        Velmora.Engine.UI.EventSystem.Ensure();
        Assert.True(CookingDataUtils.Instance.SwitchToCooking(new EnterGameParm { LevelID = 1011 }));
        GameAgainstPeerTests.Until(h, () => tiny is { isInit: true, lvCollection: not null }, "level 1011 playing", _peer);
        h.Frames(30);
        tiny.lvCollection!.LevelResult.DebugForceSuccess();
        GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameEnd);
        MysteryBoxStartUiScheduleController? pendant = null;
        GameAgainstPeerTests.Until(h, () => (pendant = GameObject.FindObjectsOfType<MysteryBoxStartUiScheduleController>(includeInactive: false).FirstOrDefault()) is not null,
            "the mystery box's pendant on the won screen", _peer);
        var screen = UIManager.Instance.GetOpenedWindowByPath(UILevelCompletedController.AssetPath)!;
        var panel = screen.transform.Find(UILevelCompletedController.Root.Path)!.gameObject;
        Assert.True(panel.activeSelf);

        var shows = 0;
        EventDispatcher.Instance.AddEventListener(LevelScreenEvents.WinStreakDesShow, _ => shows++);
        pendant!.m_View.ScheduleButtonButton!.onClick.Invoke();
        h.Frames(5);
        Assert.Equal(1, shows);
        Assert.NotNull(UIManager.Instance.GetOpenedWindowByPath(UINameConst.MysteryBoxActivityDescription));
        Assert.False(panel.activeSelf);
        Assert.IsType<MysteryBoxActivityDescriptionController>(UIManager.Instance.GetOpenedWindowByPath(UINameConst.MysteryBoxActivityDescription)).OnCloseClick();
        GameAgainstPeerTests.Until(h, () => panel.activeSelf, "the won screen back once the description closed", _peer);
    }
}
