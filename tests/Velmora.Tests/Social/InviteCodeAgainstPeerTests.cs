extern alias peer;
using Gameplay;
using Halvik;
using Halvik.Storage;
using Sorvik;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Framework.Util;
using Velmora.Tests.Network;
using static Velmora.Tests.Network.GameAgainstPeerTests;

namespace Velmora.Tests.Social;

/// <summary>
/// An install through an invitation link: the attribution service names the inviter's code, the save data keeps it,
/// the next login carries it and the finished-invite report credits the inviter once (a refused report goes again at the
/// next passed level), against the peer.
/// </summary>
public class InviteCodeAgainstPeerTests
{
    private static GameHarness OnDevice(TestPeer peer, string device)
    {
        var h = new GameHarness(server: peer.Url, beforeStart: () => DeviceHelper.Source = new FakeDeviceInfo { MachineId = device });
        StartHome(h, peer);
        return h;
    }

    private static StorageCommon Common => StorageManager.Instance.GetStorage<StorageCommon>();

    private static int Finished(TestPeer peer, string answer) =>
        peer.Log.Count(l => l.StartsWith("/api/account/invite_finished POST: " + answer, StringComparison.Ordinal));

    [Fact]
    public void TheAttributionsInviteCodeIsKeptSentWithTheLoginAndCreditsTheInviterOnce()
    {
        using var peer = new TestPeer();
        string inviter;
        using (var a = OnDevice(peer, "device-inviter")) inviter = Common.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture);

        using var h = OnDevice(peer, "device-invited");
        var invited = (long)Common.PlayerId;
        Assert.Equal("", Common.InviteCode);
        // The install's attribution arrives: an "Invite" tracker with the inviter's code as its click label.
        SDK.GetInstance().adjustPlugin!.OnAttributionChanged(new AdjustPlugin.AdjustAttribution { trackerName = "Invite", clickLabel = inviter });
        h.RunUntil(() => Common.InviteCode == inviter, "the invite code in the common save record", 60 * 140);
        // A later attribution does not replace the code the install came with.
        SDK.GetInstance().adjustPlugin!.OnAttributionChanged(new AdjustPlugin.AdjustAttribution { trackerName = "Invite", clickLabel = "999999" });
        h.Frames(60 * 70);
        Assert.Equal(inviter, Common.InviteCode);

        // The next login carries it: the peer's new account takes it.
        bool? again = null;
        AccountManager.Instance.LoginWithDeviceId(DeviceHelper.GetDeviceId(), ok => again = ok);
        Until(h, () => again is not null, "the second login", peer);
        Assert.True(again);
        Assert.Equal(inviter, peer.Server.Store.InviteCodeOf(invited));

        // The invited player reaches the invite's level and its progress reaches the server: the report goes once
        // and credits the inviter (the peer credits only a player whose stored profile has passed the level).
        var level = CookingGlobalConfigManager.Instance.GlobalConfig!.InviteRewardLevel;
        Assert.Equal(peer::Velmora.TestServer.PeerOptions.DefaultInviteRewardLevel, level);
        ClientMgr.Instance.MainMaxLevel = level;
        long Stored() => peer::Velmora.TestServer.PeerStore.HighestMainLevel(peer.Server.Store.Profile(invited)?.Json);
        Until(h, () =>
        {
            StorageManager.Instance.UploadProfile();
            return Stored() >= level;
        }, "the profile upload with the invite's level", peer);
        // A refused report changes nothing: the next passed level sends it again.
        peer.Server.AnswerNext("/api/account/invite_finished", new peer::Velmora.TestServer.PeerAnswer { ErrNo = "2", ErrMsg = "refused once" });
        ClientMgr.Instance.FinishLevel(level, () => { });
        Until(h, () => h.LinesWith("the invite message was not taken").Count == 1, "the refused report's answer", peer);
        Assert.False(StorageManager.Instance.GetStorage<StorageCook>().IsSentBeInvited);
        Assert.Equal(0, Finished(peer, "errno 0"));
        ClientMgr.Instance.FinishLevel(level, () => { });
        Until(h, () => StorageManager.Instance.GetStorage<StorageCook>().IsSentBeInvited, "the finished invite's answer", peer);
        Assert.Equal(1, Finished(peer, "errno 0"));
        Assert.Equal(2, peer.Log.Count(l => l.StartsWith("/api/account/invite_finished POST", StringComparison.Ordinal)));
        ClientMgr.Instance.FinishLevel(level, () => { });
        h.Frames(30);
        Assert.Equal(1, Finished(peer, "errno 0") + Finished(peer, "errno 2"));
        Assert.DoesNotContain(peer.Log, l => l.Contains("is not taken", StringComparison.Ordinal));
    }
}
