extern alias peer;
using System.Globalization;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using PeerServer = peer::Velmora.TestServer.PeerServer;

namespace Velmora.Tests.Network;

/// <summary>
/// Claims against the peer by callers that do not play fair: many claims of one thing at once succeed exactly once
/// (mail, coupons, gifts, answers to gift requests, invites), and a finished invite credits only the invite the
/// caller's own new account came with, once its stored profile has passed the invite's level, once per invited
/// player and once per device.
/// </summary>
public class PeerClaimTests
{
    private const int AtOnce = 40;
    private const int Rounds = 5;
    private const ulong Day = 86_400_000;

    /// <summary>One round of a race: the claim each of the calls makes (true when it succeeded), and how many things the successes changed.</summary>
    public sealed record Race(Func<Task<bool>> Claim, Func<int> Changed);

    public sealed record RaceCase(string Name, Func<TestPeer, PeerWire, int, Race> Prepare)
    {
        public override string ToString() => Name;
    }

    private static string Token(PeerWire wire, string device) => wire.Login(device).Token;

    private static string BoundToken(PeerWire wire, string device, string facebookToken)
    {
        var token = Token(wire, device);
        Assert.True(wire.Call<SBindFacebook>("/api/account/facebook", "POST", new CBindFacebook { FacebookToken = facebookToken }, token).Ok);
        return token;
    }

    // Two players bound to the social network, and a gift the first sent (or asked for) to the second: their tokens and the gift's id.
    private static (string Sender, string Receiver, string GiftId) GiftBetween(PeerWire wire, string name, bool asked)
    {
        var sender = BoundToken(wire, name + "-sender", name + "-sender-account");
        var receiver = BoundToken(wire, name + "-receiver", name + "-receiver-account");
        var to = PeerServer.FacebookIdOf(name + "-receiver-account");
        Assert.True(asked
            ? wire.Call<SAskGifts>("/api/gift/ask", "POST", new CAskGifts { TargetFacebookIds = { to } }, sender).Ok
            : wire.Call<SSendGifts>("/api/gift/send", "POST", new CSendGifts { TargetFacebookIds = { to } }, sender).Ok);
        return (sender, receiver, Assert.Single(Gifts(wire, receiver)).GiftId);
    }

    private static List<Gift> Gifts(PeerWire wire, string token) => wire.Call<SListGifts>("/api/gift", "GET", new CListGifts(), token).Message.Gifts.ToList();

    private static readonly RaceCase[] AllRaces =
    {
        new("one mail claimed by one player", (peer, wire, round) =>
        {
            var token = Token(wire, "mail-" + round);
            return new(async () => (await wire.CallAsync<SClaimMail>("/api/mail/claim", "POST", new CClaimMail { MailId = "welcome-gift" }, token)).Ok,
                () => wire.Call<SListMail>("/api/mail", "GET", new CListMail(), token).Message.Mails.Count(m => m.MailStatus == Mail.Types.MailStatus.Claimed));
        }),
        new("one coupon claimed by one player", (peer, wire, round) =>
        {
            var token = Token(wire, "coupon-" + round);
            var claim = new CClaimCoupon { CouponId = "VELMORA-WELCOME" };
            return new(async () => (await wire.CallAsync<SClaimCoupon>("/api/coupon/claim", "POST", claim, token)).Ok,
                () => wire.Call<SClaimCoupon>("/api/coupon/claim", "POST", claim, token).Code == ErrorCode.CouponAlreadyClaimedError ? 1 : 0);
        }),
        new("one gift claimed by its receiver", (peer, wire, round) =>
        {
            var (_, bob, id) = GiftBetween(wire, "gift-" + round, asked: false);
            return new(async () => (await wire.CallAsync<SClaimGifts>("/api/gift/claim", "POST", new CClaimGifts { GiftIds = { id } }, bob)).Message.GiftIds.Contains(id),
                () => Gifts(wire, bob).Count(g => g.GiftStatus == GiftStatus.Claimed));
        }),
        new("one gift request answered by its friend", (peer, wire, round) =>
        {
            var (alice, bob, id) = GiftBetween(wire, "ask-" + round, asked: true);
            // Each answer that succeeds sends the asker a gift: exactly one may arrive.
            return new(async () => (await wire.CallAsync<SReplyGifts>("/api/gift/reply", "POST", new CReplyGifts { GiftIds = { id } }, bob)).Message.GiftIds.Contains(id),
                () => Gifts(wire, alice).Count(g => g.GiftStatus == GiftStatus.Sent));
        }),
        new("one invite finished by the invited player", (peer, wire, round) =>
        {
            var inviter = wire.Login("inviter-" + round).PlayerId.ToString(CultureInfo.InvariantCulture);
            var invited = wire.Login("invited-" + round, inviteCode: inviter);
            Played(peer, (long)invited.PlayerId, InviteLevel);
            var token = invited.Token;
            return new(async () => (await wire.CallAsync<SInviteFinished>("/api/account/invite_finished", "POST", new CInviteFinished { InviteCode = inviter }, token)).Ok,
                () => peer.Server.Store.Invited(inviter).Count);
        }),
        new("one inviter credited by invited accounts of one phone", (peer, wire, round) =>
        {
            var inviter = wire.Login("phone-inviter-" + round).PlayerId.ToString(CultureInfo.InvariantCulture);
            // Fresh device ids, one advertising id: one phone, reinstalled again and again.
            var tokens = Enumerable.Range(0, AtOnce).Select(i =>
            {
                var login = wire.Login($"phone-{round}-{i}", inviteCode: inviter, gaid: "gaid-" + round);
                Played(peer, (long)login.PlayerId, InviteLevel);
                return login.Token;
            }).ToArray();
            var next = -1;
            return new(async () =>
            {
                var token = tokens[Interlocked.Increment(ref next)];
                return (await wire.CallAsync<SInviteFinished>("/api/account/invite_finished", "POST", new CInviteFinished { InviteCode = inviter }, token)).Ok;
            }, () => peer.Server.Store.Invited(inviter).Count);
        }),
    };

    /// <summary>Every other race from the first or the second: the halves are two classes, run side by side.</summary>
    public static TheoryData<RaceCase> Races(int half) => new(AllRaces.Where((_, i) => i % 2 == half));

    [Theory]
    [MemberData(nameof(Races), 0)]
    public void ManyClaimsAtOnceSucceedOnce(RaceCase c) => ClaimsAtOnceSucceedOnce(c);

    internal static void ClaimsAtOnceSucceedOnce(RaceCase c)
    {
        using var peer = new TestPeer();
        peer.CopyFixtures();
        using var wire = new PeerWire(peer);
        var wins = new List<int>();
        for (var round = 0; round < Rounds; round++)
        {
            var race = c.Prepare(peer, wire, round);
            wins.Add(PeerWire.AtOnce(AtOnce, _ => race.Claim()).Count(won => won));
            Assert.Equal(1, race.Changed());
        }
        Assert.All(wins, w => Assert.Equal(1, w));
    }

    /// <summary>The players of one peer as an invite story sees them: logins (with the token each last got), reports, credits.</summary>
    public sealed class Scene(TestPeer peer, PeerWire wire)
    {
        private readonly Dictionary<long, string> _tokens = new();

        /// <summary>A login; the account's stored profile then holds <paramref name="level"/> as its highest main level (none below 1).</summary>
        public long Login(string device, string code = "", string gaid = "", string facebook = "", int level = InviteLevel)
        {
            var answer = wire.Login(device, inviteCode: code, gaid: gaid, facebookToken: facebook);
            _tokens[(long)answer.PlayerId] = answer.Token;
            if (level > 0) PeerClaimTests.Played(peer, (long)answer.PlayerId, level);
            return (long)answer.PlayerId;
        }

        public void Played(long player, int level) => PeerClaimTests.Played(peer, player, level);

        public ErrorCode Finish(long player, string code) =>
            wire.Call<SInviteFinished>("/api/account/invite_finished", "POST", new CInviteFinished { InviteCode = code }, _tokens[player]).Code;

        public ErrorCode Finish(long player, long inviter) => Finish(player, Code(inviter));

        public static string Code(long player) => player.ToString(CultureInfo.InvariantCulture);

        public long[] Invited(long inviter) => peer.Server.Store.Invited(Code(inviter)).Select(i => i.PlayerId).ToArray();

        public void Later(ulong ms) => peer.Time += ms;

        public IReadOnlyList<string> PeerLog => peer.Log;

        public void Profile(long player, string json) => peer.Server.Store.PutProfile(player, json, 1, peer.Time);
    }

    private const ErrorCode Ok = ErrorCode.Success, Refused = ErrorCode.ParameterError;

    /// <summary>The level an invited player must have passed, as the peer checks it in the player's stored profile.</summary>
    private const int InviteLevel = peer::Velmora.TestServer.PeerOptions.DefaultInviteRewardLevel;

    /// <summary>Stores a profile for the player whose highest main level is <paramref name="level"/>, as the game's upload would.</summary>
    internal static void Played(TestPeer peer, long player, int level) =>
        peer.Server.Store.PutProfile(player, "{\"StorageCommon\":{},\"StorageCook\":{\"maxLevel\":" + level.ToString(CultureInfo.InvariantCulture) + "}}", 1, peer.Time);
    private const string NoDevice = "00000000-0000-0000-0000-000000000000";

    private static readonly Dictionary<string, Action<Scene>> InviteStories = new()
    {
        ["the invited player's report credits its inviter once"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b", Scene.Code(a));
            Assert.Equal(Ok, s.Finish(b, a));
            Assert.Equal(Refused, s.Finish(b, a));
            Assert.Equal([b], s.Invited(a));
        },
        ["a player's own invite"] = s =>
        {
            var a = s.Login("a");
            s.Login("a", Scene.Code(a));
            Assert.Equal(Refused, s.Finish(a, a));
            Assert.Empty(s.Invited(a));
            Assert.Contains(s.PeerLog, l => l.Contains("the invite code is the player's own", StringComparison.Ordinal));
        },
        ["another player's id than the code the account came with"] = s =>
        {
            var a = s.Login("a");
            var c = s.Login("c");
            var b = s.Login("b", Scene.Code(a));
            Assert.Equal(Refused, s.Finish(b, c));
            Assert.Empty(s.Invited(c));
            Assert.Equal(Ok, s.Finish(b, a));
            Assert.Equal([b], s.Invited(a));
        },
        ["a code nobody has"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b");
            foreach (var code in new[] { "999999", "0" + Scene.Code(a), "+" + Scene.Code(a), "abc", "-1" }) Assert.Equal(Refused, s.Finish(b, code));
            Assert.Empty(s.Invited(a));
            Assert.Equal(Ok, s.Finish(b, a)); // none of them took the account's one invite
        },
        ["an account over a day old"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b");
            s.Later(2 * Day);
            s.Login("b", Scene.Code(a)); // the login goes on; the code is not taken
            Assert.Equal(Refused, s.Finish(b, a));
            Assert.Empty(s.Invited(a));
        },
        ["an account made before its inviter's"] = s =>
        {
            var b = s.Login("b");
            var a = s.Login("a");
            Assert.Equal(Refused, s.Finish(b, a));
            Assert.Empty(s.Invited(a));
        },
        ["a second account on the device of an invited one"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("phone-b", Scene.Code(a));
            Assert.Equal(Ok, s.Finish(b, a));
            var f = s.Login("phone-b", Scene.Code(a), facebook: "second-account");
            Assert.NotEqual(b, f);
            Assert.Equal(Refused, s.Finish(f, a));
            Assert.Equal([b], s.Invited(a));
        },
        ["an account on the inviter's own device"] = s =>
        {
            var a = s.Login("phone-a");
            var f = s.Login("phone-a", Scene.Code(a), facebook: "my-other-account");
            Assert.Equal(Refused, s.Finish(f, a));
            Assert.Empty(s.Invited(a));
        },
        ["a report without a code finishes the code the account came with"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b", Scene.Code(a));
            Assert.Equal(Ok, s.Finish(b, ""));
            Assert.Equal([b], s.Invited(a));
        },
        ["a report without a code from an account that came with none"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b");
            Assert.Equal(Ok, s.Finish(b, "")); // nothing to finish; the game stops reporting
            Assert.Equal(Ok, s.Finish(b, a)); // and nothing was taken: the account may still finish the invite it came with
            Assert.Equal([b], s.Invited(a));
        },
        ["an advertising id of zeros names no device"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b", Scene.Code(a), gaid: NoDevice);
            var c = s.Login("c", Scene.Code(a), gaid: NoDevice);
            Assert.Equal(Ok, s.Finish(b, a));
            Assert.Equal(Ok, s.Finish(c, a));
            Assert.Equal([b, c], s.Invited(a));
        },
        ["a report before the stored profile passed the invite's level"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b", Scene.Code(a), level: InviteLevel - 1);
            Assert.Equal(Refused, s.Finish(b, a));
            Assert.Empty(s.Invited(a));
            Assert.Contains(s.PeerLog, l => l.Contains($"has not passed level {InviteLevel}", StringComparison.Ordinal));
            s.Played(b, InviteLevel);
            Assert.Equal(Ok, s.Finish(b, a));
            Assert.Equal(Refused, s.Finish(b, a));
            Assert.Equal([b], s.Invited(a));
        },
        ["fresh devices that never played credit nothing"] = s =>
        {
            var a = s.Login("a");
            var fresh = Enumerable.Range(0, 20).Select(i => s.Login("fresh-" + i, Scene.Code(a), level: 0)).ToList();
            Assert.All(fresh, b => Assert.Equal(Refused, s.Finish(b, a)));
            // A profile that says nothing of its level, or not as a number, is no play either.
            s.Profile(fresh[0], "{\"StorageCook\":{}}");
            s.Profile(fresh[1], "{\"StorageCook\":{\"maxLevel\":\"2000\"}}");
            s.Profile(fresh[2], "not json");
            Assert.All(fresh.Take(3), b => Assert.Equal(Refused, s.Finish(b, a)));
            Assert.Empty(s.Invited(a));
        },
        ["a code taken at the first login holds when the goal is reached days later"] = s =>
        {
            var a = s.Login("a");
            var b = s.Login("b", Scene.Code(a));
            s.Later(3 * Day);
            s.Login("b", Scene.Code(a)); // the day's token has expired
            Assert.Equal(Ok, s.Finish(b, a));
            Assert.Equal([b], s.Invited(a));
        },
    };

    public static TheoryData<string> InviteStoryNames => new(InviteStories.Keys);

    [Theory]
    [MemberData(nameof(InviteStoryNames))]
    public void AnInviteCreditsOnlyTheCallersOwnNewAccountOncePerPlayerAndDevice(string story)
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        InviteStories[story](new Scene(peer, wire));
    }

    /// <summary>The game's own path: its login carries the code the install came with, and its report then credits the inviter.</summary>
    [Fact]
    public void TheGamesLoginCarriesTheInviteCodeAndItsReportCreditsTheInviter()
    {
        using var peer = new TestPeer();
        using var wire = new PeerWire(peer);
        var inviter = Scene.Code((long)wire.Login("the-inviter").PlayerId);
        using var h = new NetHarness(storage: true, peer: peer, deviceId: "the-invited");
        h.Storage.GetStorage<StorageCommon>().InviteCode = inviter;
        Assert.True(h.Login());
        Played(peer, (long)h.Storage.GetStorage<StorageCommon>().PlayerId, InviteLevel);
        Assert.Equal(inviter, peer.Server.Requests.Last(r => r.Path == "/api/account/login") is { } login
            ? CLogin.Parser.ParseFrom(login.Message).InviteCode : null);
        Assert.Equal(ErrorCode.Success, h.Call<CInviteFinished, SInviteFinished>(new CInviteFinished { InviteCode = inviter }).Code);
        var invited = Assert.Single(peer.Server.Store.Invited(inviter));
        Assert.Equal((long)h.Storage.GetStorage<StorageCommon>().PlayerId, invited.PlayerId);
    }
}

/// <summary>The other half of <see cref="PeerClaimTests"/>' races (many claims of one thing at once succeed exactly once).</summary>
public class PeerClaimRaceTests
{
    [Theory]
    [MemberData(nameof(PeerClaimTests.Races), 1, MemberType = typeof(PeerClaimTests))]
    public void ManyClaimsAtOnceSucceedOnce(PeerClaimTests.RaceCase c) => PeerClaimTests.ClaimsAtOnceSucceedOnce(c);
}
