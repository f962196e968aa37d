extern alias peer;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Framework;
using Gameplay.UI;
using Halvik.Network.API;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Network;

/// <summary>The whole game against the peer: login, profile conflicts, and a peer that dies or talks nonsense.</summary>
public class GameAgainstPeerTests
{
    private static void Until(GameHarness h, Func<bool> done, string what, TestPeer peer)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetHarness.WallLimit)
                throw new Xunit.Sdk.XunitException($"{what} never happened; log:\n" + string.Join("\n", h.Log.Lines.TakeLast(30))
                    + "\npeer:\n" + string.Join("\n", peer.Log.TakeLast(15)));
            h.Frames();
            if (APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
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

    private static void StartHome(GameHarness h, TestPeer peer)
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

    [Fact]
    public void APlayerPastLevelOneChoosesAndKeepingTheDeviceOverwritesTheServer()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        ConflictAtLevel(h, peer, 5);
        Until(h, () => Box() is not null, "the progress choice", peer);

        var box = Box()!;
        Assert.True(Storage.InConflict);
        Assert.Equal("Which progress?", BoxText(box, UIMsgBoxController.TitleText.Path));
        var content = BoxText(box, UIMsgBoxController.ContentText.Path);
        Assert.Contains("level 5", content);
        Assert.Contains("Server: 42 stars, level 7", content);
        Assert.Equal("This device", BoxText(box, UIMsgBoxController.OkText.Path));
        Assert.False(box.transform.Find(UIMsgBoxController.CloseButton.Path)!.gameObject.activeSelf);

        box.BtnSure_Click();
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
        Until(h, () => Box() is not null, "the progress choice", peer);
        Box()!.BtnClose_Click();

        Assert.Equal(7, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        Assert.Equal(42, Storage.GetStorage<StorageCook>().StarCount);
        Assert.Equal(999UL, Storage.LocalVersion);
        Assert.Equal(999UL, Storage.RemoteVersionACK);
        h.Frames(2);
        Until(h, () => Box() is { } b && BoxText(b, UIMsgBoxController.ContentText.Path).StartsWith("Your progress was replaced"), "the replaced-progress notice", peer);
        Box()!.BtnSure_Click();
        Until(h, () => SceneFsm.mInstance!.GetCurrSceneType() == SceneType.Login || h.Log.Has("Loading -> Login"), "the way back to the login", peer);
    }

    [Fact]
    public void ANewPlayerTakesTheServersProgressWithoutBeingAsked()
    {
        using var peer = new TestPeer();
        using var h = new GameHarness(server: peer.Url);
        ConflictAtLevel(h, peer, 1);
        Until(h, () => Storage.RemoteVersionACK == 999, "the server's copy taken", peer);
        Assert.False(Box() is { } box && BoxText(box, UIMsgBoxController.TitleText.Path) == "Which progress?");
        Assert.Equal(7, Storage.GetStorage<StorageWord>().StorageWordInfo.Level);
        Assert.False(Storage.InConflict);
        Assert.True(ClientMgr.Instance.isBackToLogining);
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
        Assert.Contains(h.Log.Lines, l => l.StartsWith("heart beat errno = ", StringComparison.Ordinal));
        Assert.Equal(Storage.LocalVersion, Storage.LastSavedLocalVersion);
        Assert.True(InHome());
        never.TrySetResult();
    }
}
