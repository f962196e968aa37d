extern alias peer;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Framework;
using Gameplay.UI;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Engine.UI;
using Halvik.SDKEvents;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The whole game against the peer: login, profile conflicts, and a peer that dies or talks nonsense.</summary>
public class GameAgainstPeerTests
{
    internal static void Until(GameHarness h, Func<bool> done, string what, TestPeer peer) =>
        h.RunUntilInTime(done, what, () => "peer:\n" + string.Join("\n", peer.Log.TakeLast(15)));

    /// <summary>
    /// Ticks until <paramref name="done"/> holds, a frame only once every exchange under way has its answer (bounded by
    /// wall time): to the game the peer answers at once, so what a request's answer sets off comes at the same point of
    /// a loading however slowly a loaded machine answers. What waits on an answer held at the peer ends the wait.
    /// </summary>
    internal static void UntilAnsweredBeforeEachFrame(GameHarness h, Func<bool> done, string what, TestPeer peer)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened within {NetHarness.WallLimit.TotalSeconds} s; log:\n"
                    + string.Join("\n", h.Log.Lines.TakeLast(30)) + "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15)));
            if (APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
            else h.Frames();
        }
    }

    // A wait for an answer over the network lasts as long as the answer takes: a fixed count of frames (the 1800 an
    // upload's wait once had) ran out on a loaded machine before a slow answer came. The peer holds this heartbeat's
    // answer three seconds, longer than such a count of frames takes.
    [Fact]
    public void AWaitForAnAnswerOverTheNetworkLastsAsLongAsTheAnswerTakes()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        var watch = Stopwatch.StartNew(); // before the hold's clock starts, so a busy machine cannot make it look early
        peer.Server.AnswerNext("/api/heart_beat", new PeerAnswer { ErrNo = "1", ErrMsg = "slow", Hold = Task.Delay(TimeSpan.FromSeconds(3)) });
        APIManager.Instance.HeartBeat();
        h.RunUntilInTime(() => h.Log.Lines.Any(l => l.StartsWith("heart beat errno = ", StringComparison.Ordinal) && l.EndsWith("errmsg = slow", StringComparison.Ordinal)),
            "the slow heartbeat's answer");
        // The hold's timer counts on the runtime's coarse tick (a few milliseconds on Linux), so it may end a tick
        // before the stopwatch's three seconds; a frame count's early end was seconds short, not milliseconds.
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(3) - TimeSpan.FromMilliseconds(20),
            $"the answer came before the peer sent it ({watch.Elapsed.TotalMilliseconds:F0} ms)");
    }

    private static bool InHome() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Home;

    private static StorageManager Storage => StorageManager.Instance;

    private static UIMsgBoxController? Box() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) as UIMsgBoxController;

    private static string BoxText(UIMsgBoxController box, string path) => box.transform.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>Gives the server a copy of the local save that has moved on elsewhere: word level 7, 42 stars, version 999.</summary>
    private static void DivergeServer(TestPeer peer)
    {
        var json = JsonNode.Parse(Storage.ToJson())!;
        json["StorageWord"]!["storageWordInfo"]!["level"] = 7;
        json["StorageCook"]!["starCount"] = 42;
        var player = (long)Storage.GetStorage<StorageCommon>().PlayerId;
        peer.Server.Store.PutProfile(player, json.ToJsonString(), 999, peer.Time);
    }

    internal static void StartHome(GameHarness h, TestPeer peer)
    {
        Until(h, InHome, "the home scene after the login", peer);
        Assert.True(AccountManager.Instance.HasLogin);
        Until(h, () => !Storage.syncLock && Storage.RemoteVersionACK > 0, "the profile's creation", peer);
    }

    /// <summary>Logs in, reaches home, sets the local word level and uploads against a server copy that moved on.</summary>
    private static void ConflictAtLevel(GameHarness h, TestPeer peer, int level)
    {
        StartHome(h, peer);
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        DivergeServer(peer);
        Storage.SyncForceRemote = true;
    }

    private static ChooseProgressController? Choice() => UIManager.Instance.GetOpenedWindowByPath(ChooseProgressController.AssetPath) as ChooseProgressController;

    private static string ChoiceText(ChooseProgressController c, UIChild<Text> child) => c.transform.Find(child.Path)!.GetComponent<Text>()!.text;

    private static void Press(ChooseProgressController c, UIChild<Button> button) => c.transform.Find(button.Path)!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void APlayerPastLevelOneChoosesAndKeepingTheDeviceOverwritesTheServer()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        ConflictAtLevel(h, peer, 5);
        Until(h, () => Choice() is not null, "the progress choice", peer);

        var choice = Choice()!;
        Assert.True(Storage.InConflict);
        Assert.True(ChooseProgressController.IsOpenWindow);
        Assert.Equal("Level 5", ChoiceText(choice, ChooseProgressController.Local.Level));
        Assert.Equal("Level 7", ChoiceText(choice, ChooseProgressController.Server.Level));
        Assert.Equal("42", ChoiceText(choice, ChooseProgressController.Server.Diamonds));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", ChoiceText(choice, ChooseProgressController.Local.Time));

        // The back key does not leave the choice.
        UIManager.Instance.Back();
        Assert.Same(choice, Choice());

        Press(choice, ChooseProgressController.Local.Button);
        Assert.False(ChooseProgressController.IsOpenWindow);
        Assert.False(Storage.InConflict);
        Assert.Equal(999UL, Storage.RemoteVersionACK);
        Assert.True(Storage.LocalVersion >= 1000);
        Storage.SyncForceRemote = true;
        Until(h, () => Storage.RemoteVersionACK == Storage.LocalVersion && !Storage.syncLock, "the upload over the server's copy", peer);
        var stored = JsonNode.Parse(peer.Server.Store.Profile((long)Storage.GetStorage<StorageCommon>().PlayerId)!.Json)!;
        Assert.Equal(5, (int)stored["StorageWord"]!["storageWordInfo"]!["level"]!);
        Assert.Equal(5, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
    }

    [Fact]
    public void APlayerPastLevelOneWhoTakesTheServerGetsItsProgressAndGoesBackToTheLogin()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        ConflictAtLevel(h, peer, 5);
        Until(h, () => Choice() is not null, "the progress choice", peer);
        Press(Choice()!, ChooseProgressController.Server.Button);

        Assert.Equal(7, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        Assert.Equal(42, Storage.GetStorage<StorageCook>().StarCount);
        Assert.Equal(999UL, Storage.LocalVersion);
        Assert.Equal(999UL, Storage.RemoteVersionACK);
        h.Frames(2);
        Until(h, () => h.Notice is { Data.DescString: var text } && text.StartsWith("Your progress was replaced", StringComparison.Ordinal), "the replaced-progress notice", peer);
        h.NoticeButton(NoticeController.OKButton).onClick.Invoke();
        Until(h, () => SceneFsm.mInstance!.GetCurrSceneType() == SceneType.Login || h.Log.Has("Loading -> Login"), "the way back to the login", peer);
    }

    [Theory]
    [InlineData("a won level")]
    [InlineData("a star")]
    [InlineData("a level result")]
    public void CookingProgressOnTheDeviceIsNeverReplacedWithoutThePlayersChoice(string progress)
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        var cook = Storage.GetStorage<StorageCook>();
        switch (progress)
        {
            case "a won level": cook.MaxLevel = 1011; break;
            case "a star": cook.StarCount = 1; break;
            default:
                var map = new StorageCookUpgradeData();
                map.LevelResults["1011"] = new StorageCookLevelResult { Success = false };
                cook.UpgradeData.MapUpgradeData["1"] = map;
                break;
        }
        Assert.True(Storage.GetStorage<StorageWord>().StorageWordInfo.Level <= 1);
        DivergeServer(peer);
        Storage.SyncForceRemote = true;
        Until(h, () => Choice() is not null, "the progress choice", peer);
        Assert.True(Storage.InConflict);
        Assert.NotEqual(999UL, Storage.RemoteVersionACK);
    }

    [Fact]
    public void AProfileTheServerForcesIsTakenAtOnce()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        Storage.GetStorage<StorageCook>().MaxLevel = 1021;
        Storage.GetStorage<StorageWord>().StorageWordInfo.Level = 5;
        Storage.GetStorage<StorageCommon>().Name = "local";
        var json = JsonNode.Parse(Storage.ToJson())!;
        json["StorageCook"]!["starCount"] = 42;
        peer.Server.AnswerNext("/api/profile", new PeerAnswer
        {
            ErrNo = "50", ErrMsg = "forced",
            Message = new Halvik.Network.API.Protocol.SUpdateProfile { Profile = new Halvik.Network.API.Protocol.Profile { Json = json.ToJsonString(), Version = 999, Force = true } },
        });
        Storage.SyncForceRemote = true;
        Until(h, () => Storage.RemoteVersionACK == 999, "the forced profile taken", peer);
        Assert.Null(Choice());
        Assert.Equal(42, Storage.GetStorage<StorageCook>().StarCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFetchedProfileRunsTheSaveUpgradeAndGoesBackToTheLoginOnlyWhenThatChangedData(bool legacyHome)
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        StartHome(h, peer);
        if (legacyHome)
        {
            // Home progress an earlier version kept inside the main record: the upgrade moves it.
            var main = Storage.GetStorage<StorageMain>();
            main.HomeData.Rooms[1] = new StorageRoom { Id = 1, Unlocked = true };
            main.HomeData.Rooms[2] = new StorageRoom { Id = 2, Unlocked = true };
        }
        bool? fetched = null;
        Storage.GetOrCreateProfile(ok => fetched = ok);
        Until(h, () => fetched is not null, "the profile fetch", peer);
        Assert.True(fetched);

        Assert.Equal(legacyHome, Storage.GetStorage<StorageMain>().DataUpgrade.HomeUpgraded);
        h.Frames(5);
        if (legacyHome) Until(h, () => SceneFsm.mInstance!.GetCurrSceneType() == SceneType.Login, "the way back to the login", peer);
        else Assert.True(InHome());
    }

    public static TheoryData<string> BrokenPeers() => new() { "killed mid-request", "garbage" };

    [Theory]
    [MemberData(nameof(BrokenPeers))]
    public void APeerThatDiesOrAnswersGarbageLeavesTheGamePlayingOffline(string how)
    {
        using var peer = new TestPeer();
        var never = new TaskCompletionSource();
        peer.Server.AnswerNext("/api/account/login", how == "garbage"
            ? new PeerAnswer { RawBody = [0x0a, 0xff, 0x13, 0x37, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff] }
            : new PeerAnswer { Hold = never.Task });
        using var h = new GameHarness(server: peer.Url);
        if (how != "garbage")
        {
            Until(h, () => peer.Server.Requests.Any(r => r.Path == "/api/account/login"), "the login at the peer", peer);
            h.Frames(10);
            Assert.Equal(SceneType.Login, SceneFsm.mInstance!.GetCurrSceneType());
            peer.Kill();
        }
        Until(h, InHome, "the home scene, offline", peer);
        Assert.False(AccountManager.Instance.HasLogin);
        Assert.True(h.Log.Has("login failed errno = UnknownError"));

        // Offline play goes on: saves are written, failed heartbeats only warn, nothing throws out of a frame.
        Storage.GetStorage<StorageCommon>().Name = "Offline";
        h.Frames(2000);
        Until(h, () => h.Log.Lines.Any(l => l.StartsWith("heart beat errno = ", StringComparison.Ordinal)), "a failed heartbeat's warning", peer);
        Assert.Equal(Storage.LocalVersion, Storage.LastSavedLocalVersion);
        Assert.True(InHome());
        never.TrySetResult();
    }
}
