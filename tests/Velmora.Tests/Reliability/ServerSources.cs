using System.Diagnostics;
using Framework;
using Halvik;
using Sorvik;
using Halvik.Network.API;
using Halvik.Storage;
using Microsoft.Data.Sqlite;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;
using static Velmora.Tests.Reliability.Steps;

namespace Velmora.Tests.Reliability;

/// <summary>The peer a server's reward is taken against, as a game in another process reaches it: its address, its folder and its clock.</summary>
public sealed record PeerLink(string Url, string Folder, ulong Time);

/// <summary>
/// A reward the server hands out, taken against a peer of the sweep's own that outlives the game's kills: the peer
/// keeps the player's claims, and the sweep sets its record of this claim as it was at each kill. Given a
/// <see cref="PeerLink"/>, the source plays against that peer (one the test process runs for a game of its own process).
/// </summary>
public abstract class PeerRewardSource : RewardSource, IDisposable
{
    private readonly TestPeer? _own;
    protected readonly PeerLink Peer;
    private long _player;

    protected PeerRewardSource(PeerLink? link)
    {
        if (link is null)
        {
            _own = new TestPeer();
            _own.CopyFixtures();
            link = new PeerLink(_own.Url, _own.Folder, _own.Time);
        }
        Peer = link;
    }

    public override string Server => Peer.Url;

    /// <summary>The peer as a game in another process reaches it.</summary>
    public PeerLink Link => Peer;

    /// <summary>The peer's table of these claims and the claimed item's column.</summary>
    protected abstract (string Table, string Column, string Id) Claim { get; }

    public override void Arrive(GameHarness g)
    {
        Until(g, () => GameStates.IsInHome && UIMainGroupController.Instance?.ActivityButtonListController is not null && AccountManager.Instance.HasLogin
            && StorageManager.Instance is { syncLock: false, RemoteVersionACK: > 0 }, "home, logged in, with the profile");
        // The peer keeps the profile it was first given: no later upload makes an older disk state a conflict.
        StorageManager.Instance.RemoteInterval = 1_000_000;
        _player = (long)StorageManager.Instance.GetStorage<StorageCommon>().PlayerId;
        // A new player's opening story video is skipped: what opens by itself waits while it plays.
        g.SkipStoryVideo();
        g.Frames(30);
    }

    public override void SetServerClaim(bool claimed)
    {
        using var c = new SqliteConnection("Data Source=" + Path.Combine(Peer.Folder, "data", "peer.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        var (table, column, id) = Claim;
        cmd.CommandText = claimed
            ? $"INSERT OR IGNORE INTO {table} (player_id, {column}, claimed_at) VALUES ($p, $i, 0)"
            : $"DELETE FROM {table} WHERE player_id = $p AND {column} = $i";
        cmd.Parameters.AddWithValue("$p", _player);
        cmd.Parameters.AddWithValue("$i", id);
        cmd.ExecuteNonQuery();
    }

    public override long Held(GameHarness g) => Wallet.Total();

    /// <summary>Frames until the condition holds, the wall clock giving the peer time while a call is on its way.</summary>
    protected static void Until(GameHarness g, Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > NetHarness.WallLimit) throw new Xunit.Sdk.XunitException($"{what} never happened; log:\n" + string.Join("\n", g.Log.Lines.TakeLast(30)));
            g.Frames();
            if (APIManager.Instance.ExchangesInFlight > 0) Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _own?.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The fixture's welcome mail, claimed from the mail list; a restarted game claims it again while the server lists it.</summary>
public sealed class MailSource(PeerLink? link = null) : PeerRewardSource(link)
{
    private const string MailId = "welcome-gift";

    public override string Name => "mail";

    protected override (string Table, string Column, string Id) Claim => ("mail_claims", "mail_id", MailId);

    public override void Offer(GameHarness g) { }

    public override void Take(GameHarness g, Random pauses, Promises promises) => ClaimMail(g, pauses, promises);

    public override void Retake(GameHarness g) => ClaimMail(g, new Random(0), null);

    private static void ClaimMail(GameHarness g, Random pauses, Promises? promises)
    {
        var mail = MailModel.Instance;
        mail.CooldownTick = 0;
        mail.RequestMailList();
        Until(g, () => !mail.ListPending, "the mail list");
        if (!mail.Mails.ContainsKey(MailId) || mail.IsRead(MailId)) return;
        g.Frames(pauses.Next(0, 60));
        mail.ClaimMail(MailId);
        promises?.Send();
        Until(g, () => Open<UIPublicRewardController>(UINameConst.UIPublicReward) is not null, "the mail's rewards");
        promises?.Answer();
        TakeRewardWindow(g, pauses);
    }
}

/// <summary>
/// The fixture's welcome coupon, its link opened while the game runs; the coupon window's button takes it. A
/// restarted game claims a link still waiting, and shows a coupon still owed.
/// </summary>
public sealed class CouponSource(PeerLink? link = null) : PeerRewardSource(link)
{
    private const string CouponId = "VELMORA-WELCOME";

    public override string Name => "coupon";

    /// <summary>A kill before the game took the link leaves the coupon to claim with the link again.</summary>
    public override bool UnpromisedMayBeRedone => true;

    protected override (string Table, string Column, string Id) Claim => ("coupon_claims", "coupon_id", CouponId);

    public override void Offer(GameHarness g) { }

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        Sorvik.DeepLinkPlugin.Instance.Open("velmora://open?route=coupon&couponId=" + CouponId);
        // The link is on disk and its claim on the way; the window shows the coupon as the player's.
        promises.Send();
        // It shows by itself in its turn, after what the home showed by itself before it.
        var window = (CouponController)Velmora.Tests.UI.ScreenState.QuietHome.WaitFor(g, CouponController.AssetPath);
        promises.Answer();
        promises.Made();
        g.Frames(pauses.Next(0, 90));
        window.OnButton();
        g.RunUntil(() => Open<CouponController>(CouponController.AssetPath) is null, "the coupon window closing", 300);
    }

    public override void Retake(GameHarness g)
    {
        Until(g, () => APIManager.Instance.ExchangesInFlight == 0, "the start's calls");
        g.Frames(10);
        // A coupon still owed shows by itself once the game is at a quiet home; the window the claim of a waiting link
        // opens, likewise.
        if (Open<CouponController>(CouponController.AssetPath) is null && DeepLinkModel.Instance.CouponList.Count == 0
            && !PopUpGate.IsHolding(DeepLinkModel.CouponPopUpKey)) return;
        ((CouponController)Velmora.Tests.UI.ScreenState.QuietHome.WaitFor(g, CouponController.AssetPath)).OnButton();
        g.Frames(30);
    }
}

/// <summary>
/// A friend's gift of energy, waiting on the peer for a player bound to the sandbox social network, claimed from the
/// friends' gift list; a restarted game claims it again while the list holds it.
/// </summary>
public sealed class GiftSource(PeerLink? link = null) : PeerRewardSource(link)
{
    private const string GiftId = "0a1b2c3d4e5f60718293a4b5";
    private const string Player = "ben", Friend = "ava";

    public override string Name => "friend's gift";

    protected override (string Table, string Column, string Id) Claim => ("gifts", "id", GiftId);

    public override void BeforeStart()
    {
        DeviceHelper.Source = new Velmora.Tests.Framework.Util.FakeDeviceInfo { MachineId = "device-" + Player };
        Velmora.Engine.EngineRuntime.Current.App.LaunchValues[SandboxSocialNetwork.LaunchValue] = Player;
    }

    public override void Arrive(GameHarness g)
    {
        base.Arrive(g);
        if (AccountManager.Instance.HasBindFacebook()) return;
        bool? bound = null;
        AccountManager.Instance.BindFacebook(ok => bound = ok, null);
        Until(g, () => bound is not null, "the binding to the social network");
        Assert.True(bound, "bound to the social network");
        // The binding's own reward shows in the reward window first.
        g.Frames(30);
        if (Open<UIPublicRewardController>(UINameConst.UIPublicReward) is not null) TakeRewardWindow(g, new Random(0));
    }

    public override void Offer(GameHarness g)
    {
        Sql("INSERT INTO gifts (id, sender, receiver, status, created_at) VALUES ($i, $s, $r, 0, $t)",
            ("$s", SandboxSocialNetwork.Find(Friend)!.Id), ("$r", SandboxSocialNetwork.Find(Player)!.Id), ("$t", (long)Peer.Time));
    }

    public override void SetServerClaim(bool claimed) => Sql("UPDATE gifts SET status = $st WHERE id = $i", ("$st", claimed ? 1 : 0));

    public override void Take(GameHarness g, Random pauses, Promises promises) => ClaimGift(g, pauses, promises);

    public override void Retake(GameHarness g) => ClaimGift(g, new Random(0), null);

    private static void ClaimGift(GameHarness g, Random pauses, Promises? promises)
    {
        var refreshed = false;
        void OnRefresh(BaseEvent _) => refreshed = true;
        EventDispatcher.Instance.AddEventListener(SocialEvents.RefreshFacebookFriends, OnRefresh);
        try
        {
            FBModel.Instance.CooldownTick = 0;
            FBModel.Instance.RequestFacebookFriendsList();
            Until(g, () => refreshed, "the friends' gift list");
        }
        finally { EventDispatcher.Instance.RemoveEventListener(SocialEvents.RefreshFacebookFriends, OnRefresh); }
        if (!FBModel.Instance.FBGifts.ContainsKey(GiftId)) return;
        Assert.Null(Open<UIPublicRewardController>(UINameConst.UIPublicReward));
        g.Frames(pauses.Next(0, 60));
        FBModel.Instance.ClaimGifts(new[] { GiftId });
        promises?.Send();
        Until(g, () => Open<UIPublicRewardController>(UINameConst.UIPublicReward) is not null, "the gift's energy");
        promises?.Answer();
        TakeRewardWindow(g, pauses);
    }

    public override long Held(GameHarness g) => Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Energy);

    private void Sql(string sql, params (string Name, object Value)[] args)
    {
        using var c = new SqliteConnection("Data Source=" + Path.Combine(Peer.Folder, "data", "peer.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.AddWithValue("$i", GiftId);
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }
}
