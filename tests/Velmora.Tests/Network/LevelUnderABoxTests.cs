extern alias peer;
using System.Text.Json.Nodes;
using Framework;
using Gameplay.CrazyTruck;
using Halvik;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI.ScreenState;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>
/// The boxes the player must answer that come by themselves over whatever the player is doing (the progress choice of
/// a profile conflict, the other-device notice, the box that the server's progress was taken, the save-failure box,
/// the damaged-files box), over a running cooking or truck level: the level's clock, its customers and their
/// patience stand still while the box is up, one back key press is the box's alone, and a box whose answer leaves the
/// player in the level lets it go on.
/// </summary>
public sealed class LevelUnderABoxTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private const int CookingLevel = 1021;

    private static StorageManager Storage => StorageManager.Instance;

    private static MyTinyGame Run => Main.Game!.GetTinyGame()!;

    private static CrazyTruckGame? Truck => Gameplay.GameState.StateCrazyTruck.Instance().Game;

    private static UIWindow? Open(string path) => UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w ? w : null;

    private static UIMsgBoxController? Box() => Open(UIMsgBoxController.AssetPath) as UIMsgBoxController;

    // The boxes, each with how it is made to come over the level.
    public const string ChoiceByUpload = "the progress choice, an upload meeting a newer server copy";
    public const string ChoiceByLateLogin = "the progress choice, the login answering late";
    public const string OtherDevice = "the other-device notice";
    public const string ServerTaken = "the box that the server's progress was taken";
    public const string SaveFailure = "the save-failure box";
    public const string DamagedFiles = "the damaged-files box";

    private static bool Online(string box) => box is ChoiceByUpload or ChoiceByLateLogin or OtherDevice or ServerTaken;

    public static TheoryData<string, bool> Boxes() => new()
    {
        { ChoiceByUpload, false }, { ChoiceByLateLogin, false }, { OtherDevice, false }, { ServerTaken, false }, { SaveFailure, false }, { DamagedFiles, false },
        { ChoiceByUpload, true }, { SaveFailure, true },
    };

    /// <summary>What moves while a level plays: its clock, its time, its customers' patience (or the truck's timer and its customer's wait).</summary>
    private static string Moving()
    {
        if (Truck is { } truck) return FormattableString.Invariant($"truck {truck.Timer.Current} wait {truck.GameModel.CurrentCustomerWaitingTimer.GetRemain()}");
        var lc = Run.lvCollection!;
        var patience = string.Join(",", lc.CustomerMgr!.CustomerBornList.Select(c => c.PatientTime.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return FormattableString.Invariant($"clock {Run.LevelClock!.CurrentTime} time {Run.SceneTotalElapseTime} patience {patience}");
    }

    private static bool Held(bool truck) => truck ? Truck is { CurrentState: not CrazyTruckGame.State.Running } : Run.PausedBy().Count > 0;

    private static void PressBack(GameHarness h)
    {
        h.Runtime.Input.KeyDown(KeyCode.Escape);
        h.Frames();
        h.Runtime.Input.KeyUp(KeyCode.Escape);
        h.Frames();
    }

    // The server's copy moves on elsewhere (word level 7, version 999) for the account's player.
    private static void ServerMovesOn(TestPeer peer, long player, bool forTheDevice = false)
    {
        var json = JsonNode.Parse(Storage.ToJson())!;
        json["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        if (forTheDevice) json["StorageCommon"]!["playerId"] = player;
        peer.Server.Store.PutProfile(player, json.ToJsonString(), 999, peer.Time);
    }

    private static void Wait(GameHarness h, Func<bool> done, string what, TestPeer? peer)
    {
        if (peer is not null) GameAgainstPeerTests.Until(h, done, what, peer);
        else h.RunUntil(done, what, 3000);
    }

    // The level playing with its guests come (the truck's with its first customer waiting).
    private static void InALevel(GameHarness h, bool truck, TestPeer? peer)
    {
        if (truck)
        {
            BackToHomeTests.StartTruckLevel(h);
            h.Frames(60);
            return;
        }
        DebugLevelEntry.Request(CookingLevel);
        Wait(h, () => Main.Game?.GetTinyGame() is { isInit: true, lvCollection: { } lc } run && lc.LevelId == CookingLevel && run.PausedBy().Count == 0
            && lc.CustomerMgr!.CustomerBornList.Count > 0, "level " + CookingLevel + " playing with its guests", peer);
        h.Frames(30);
    }

    // Brings the box over the running level; answers the box once it is up.
    private static UIWindow Bring(GameHarness h, string box, TestPeer? peer, string folder)
    {
        switch (box)
        {
            case ChoiceByUpload:
                ServerMovesOn(peer!, (long)Storage.GetStorage<StorageCommon>().PlayerId);
                Storage.SyncForceRemote = true;
                break;
            case ChoiceByLateLogin:
                Assert.False(AccountManager.Instance.HasLogin);
                break;
            case OtherDevice:
                peer!.Server.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "16", ErrMsg = "expired" });
                peer.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "17", ErrMsg = "logged in elsewhere" });
                Halvik.Network.API.APIManager.Instance.HeartBeat();
                break;
            case ServerTaken:
                ServerMovesOn(peer!, (long)Storage.GetStorage<StorageCommon>().PlayerId, true);
                Storage.SyncForceRemote = true;
                break;
            case SaveFailure:
                // The data folder goes away (in one step) and a file takes its name: the next write of the settings
                // file fails. The game writes in the foreground from here, and a save it was writing in the background
                // has ended and reported first, so that no success of an earlier write is told after the failure
                // (which would tell the failure twice).
                Storage.WriteInBackground = false;
                Storage.WaitForPendingSave();
                h.Frames();
                Directory.Move(folder, folder + "-gone");
                File.WriteAllText(folder, "");
                Storage.SaveToLocal();
                break;
            default:
                h.Runtime.App.Stop(3, "the table of the test is damaged");
                break;
        }
        UIWindow? up = null;
        Wait(h, () => (up = ScreenModel.BoxAwaited()) is not null, box, peer);
        var expected = box is ChoiceByUpload or ChoiceByLateLogin ? ChooseProgressController.AssetPath : box is OtherDevice or ServerTaken ? NoticeController.AssetPath : UIMsgBoxController.AssetPath;
        Assert.Equal(expected, up!.WindowName);
        return up;
    }

    // The box over a running level: a guest came and waits, the clock runs; the box comes, and from then on nothing
    // of the level moves (the guests left angry under the choice while the player read it) until it is answered.
    [Theory]
    [MemberData(nameof(Boxes))]
    public void ALevelStandsStillUnderABoxThePlayerMustAnswerAndGoesOnOnceItIsAnswered(string box, bool truck)
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-box-" + Guid.NewGuid().ToString("N"));
        using var peer = Online(box) ? new TestPeer() : null;
        try
        {
            // Logging in late: the first login is refused, so the game goes home offline and logs in by itself later.
            if (box == ChoiceByLateLogin) peer!.Server.AnswerNext("/api/account/login", new PeerAnswer { ErrNo = "1", ErrMsg = "not now" });
            using var h = new GameHarness(localNow: Start, server: peer?.Url, dataFolder: box == SaveFailure ? folder : null,
                beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());
            Wait(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home, "the home scene", peer);
            h.SkipStoryVideo();
            if (box is ChoiceByUpload or OtherDevice or ServerTaken)
                Wait(h, () => AccountManager.Instance.HasLogin && !Storage.syncLock && Storage.RemoteVersionACK > 0, "the profile's creation", peer);
            // A player past the first word levels answers a conflict; a new player's progress is the server's at once.
            if (box != ServerTaken) Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
            if (box == ChoiceByLateLogin) ServerMovesOn(peer!, peer!.Server.Store.PlayerOfDevice(DeviceHelper.GetDeviceId(), peer.Time), true);

            // No candy of the small food is on its way to a guest when the box comes (it lands where it flies).
            SmallFoodHelper.AutomaticGetSmallFoodSwitch = false;
            InALevel(h, truck, peer);
            var before = Moving();
            h.Frames(20);
            Assert.NotEqual(before, Moving()); // the level plays

            var up = Bring(h, box, peer, folder);
            var still = Moving();
            Assert.True(Held(truck), "the level plays under " + box);
            if (!truck) Assert.Contains(up.WindowName, Run.PausedBy());
            for (var i = 0; i < 180; i++)
            {
                h.Frames();
                Assert.True(still == Moving(), $"{i + 1} frames under {box}: {still} became {Moving()}\n" + string.Join("\n", h.Log.Lines.TakeLast(40)));
            }

            // One back key press is the box's, and no pause opens beneath it: the save-failure box is answered by it as
            // by its OK, every other box stays for its button.
            PressBack(h);
            Assert.Equal((1, up.WindowName), (BackEventManager.Instance!.LastPress.Answers, BackEventManager.Instance.LastPress.Window));
            Assert.Null(Open(PauseController.AssetPath));
            if (box != SaveFailure)
            {
                Assert.Same(up, ScreenModel.BoxAwaited());
                h.Frames(30);
                Assert.Equal(still, Moving());
            }

            switch (box)
            {
                case ChoiceByUpload or ChoiceByLateLogin:
                    h.Click(ChooseProgressController.Local.Button.In(up)!.gameObject);
                    break;
                case OtherDevice or ServerTaken:
                    h.Click(h.NoticeButton(NoticeController.OKButton).gameObject);
                    Wait(h, () => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Login, "the way back to the login", peer);
                    return;
                case SaveFailure:
                    break;
                default:
                    h.Click(UIMsgBoxController.OkButton.In(up)!.gameObject);
                    h.RunUntil(() => h.Runtime.App.QuitRequested, "the quit after the damaged-files box", 60);
                    return;
            }
            h.RunUntil(() => ScreenModel.BoxAwaited() is null, "the box answered", 60);
            h.Frames(2);
            Assert.False(Held(truck), "the level stays still after " + box + " was answered");
            var answered = Moving();
            h.Frames(30);
            Assert.NotEqual(answered, Moving());
            if (box is ChoiceByUpload or ChoiceByLateLogin) Assert.False(Storage.InConflict);
        }
        finally
        {
            if (File.Exists(folder)) File.Delete(folder);
            TestFolder.Delete(folder);
            TestFolder.Delete(folder + "-gone");
        }
    }

    // The choice as a conflict opens it, for a server copy of the device's own save (where no server is needed).
    private static ChooseProgressController ChoiceOfAConflict() =>
        ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile { Json = Storage.ToJson(), Version = 999 })!;

    public const string BadgePause = "a badge's pause that ends under the choice";

    public static TheoryData<string> AlsoHolding() => new() { "the combo master's announcement", "the pause window", "the goal card", BadgePause };

    // The choice comes while something else holds the level or before it plays: a pause of the level's own whose end
    // comes under the choice (a buff badge's 2.5 s, as its level events; its resume, refused while the choice held the
    // level, is given when the choice goes), the announcement (it steps aside for the choice and plays after it), the
    // pause window (it stays after the choice, and its continue lets the level go on), the goal card (the level that
    // begins under the choice is held from its first frame).
    [Theory]
    [MemberData(nameof(AlsoHolding))]
    public void TheChoiceOverALevelHeldByAnotherWindowLetsItGoOnOnceBothAreDone(string other)
    {
        using var h = new GameHarness(localNow: Start, beforeStart: () => Velmora.Engine.UI.EventSystem.Ensure());
        if (other == "the combo master's announcement") Velmora.Tests.Events.ComboMasterLevelFlowTests.OpenFixtureEvent(h.Runtime.Clock.UtcNow, "combo-box");
        h.RunUntil(SceneType.Home, 900);
        h.SkipStoryVideo();
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        SmallFoodHelper.AutomaticGetSmallFoodSwitch = false;
        DebugLevelEntry.Request(CookingLevel);
        ChooseProgressController? choice = null;
        switch (other)
        {
            case "the goal card":
                h.RunUntil(() => Open(UIGameTargetController.AssetPath) is not null, "the goal card", 3000);
                choice = ChoiceOfAConflict();
                h.RunUntil(() => Run.isInit, "the level's first frame of play under the choice", 1200);
                Assert.Contains(ChooseProgressController.AssetPath, Run.PausedBy());
                break;
            case "the combo master's announcement":
                h.RunUntil(() => Run is { isInit: true, lvCollection.GameUICtr.Activity.Announcing: true }, "the combo master's announcement", 3000);
                choice = ChoiceOfAConflict();
                // The announcement steps aside for the choice, to play after it.
                h.RunUntil(() => !Run.lvCollection!.GameUICtr!.Activity.Announcing, "the announcement gone under the choice", 600);
                Assert.True(h.Log.Has("ComboMaster: the announcement waits for Answer"));
                Assert.Equal(new[] { ChooseProgressController.AssetPath }, Run.PausedBy());
                break;
            default:
                h.RunUntil(() => Run is { isInit: true } && Run.PausedBy().Count == 0, "level " + CookingLevel + " playing", 3000);
                h.Frames(60);
                if (other == BadgePause)
                {
                    GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GamePause);
                    choice = ChoiceOfAConflict();
                    h.Frames(30);
                    GameEventDispatcher.Instance.Dispatch(GameEventConst.C_GameResume);
                    Assert.Equal(new[] { ChooseProgressController.AssetPath }, Run.PausedBy());
                    break;
                }
                PressBack(h);
                h.Frames(30);
                Assert.NotNull(Open(PauseController.AssetPath));
                choice = ChoiceOfAConflict();
                break;
        }
        h.Frames(30);
        var still = Moving();
        h.Frames(60);
        Assert.Equal(still, Moving());

        h.Click(ChooseProgressController.Local.Button.In(choice!)!.gameObject);
        h.RunUntil(() => ScreenModel.BoxAwaited() is null, "the choice answered", 60);
        if (other == "the pause window")
        {
            // The pause holds the level still after the choice, and its own way on lets it go.
            h.Frames(30);
            Assert.Equal(new[] { PauseController.AssetPath }, Run.PausedBy());
            Assert.Equal(still, Moving());
            PressBack(h);
            h.Frames(30);
        }
        if (other == "the combo master's announcement")
        {
            // It plays after the answer, holding the level until its end as it did before the choice came.
            h.RunUntil(() => Run.lvCollection!.GameUICtr!.Activity.Announcing, "the announcement after the choice", 300);
            Assert.Equal(new[] { LevelActivityPieces.AnnouncementKey }, Run.PausedBy());
            h.RunUntil(() => !Run.lvCollection!.GameUICtr!.Activity.Announcing, "the announcement's end", 900);
        }
        h.Frames(2);
        Assert.Empty(Run.PausedBy());
        var answered = Moving();
        h.Frames(30);
        Assert.NotEqual(answered, Moving());
    }
}
