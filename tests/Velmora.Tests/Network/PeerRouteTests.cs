/*
 * Runs the game's API client against a live peer and checks both the answers and the lines the
 * peer logs. Cases maps a test name to a script; CaseNames hands those names to the theory, which
 * runs the chosen script on a fresh, logged-in harness from Online. Steps inside a script build on
 * one another, because the peer keeps claims, scores and documents between calls, so their order
 * matters. Gifts need two players, so that test shares one peer between two harnesses used in
 * turn. The last test walks the client's route table by reflection and sends empty requests
 * through Probe.
 */
extern alias peer;
using System.Reflection;
using System.Text.Json;
using Google.Protobuf;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using ComplaintRoutes = peer::Velmora.TestServer.Routes.ComplaintRoutes;
using PeerServer = peer::Velmora.TestServer.PeerServer;
using LeaderboardRoutes = peer::Velmora.TestServer.Routes.LeaderboardRoutes;
using PlayerRoutes = peer::Velmora.TestServer.Routes.PlayerRoutes;

namespace Velmora.Tests.Network;

/// <summary>Each route of the mail, gift, coupon, complaint, upload, leaderboard, player, offer and configuration families through the game's API client and the peer, over the shipped fixtures.</summary>
public class PeerRouteTests
{
    /// <summary>
    /// Milliseconds, the unit of the peer's clock, so Day is 86,400,000. They are ulong so that
    /// they add to PeerTime without a cast.
    /// </summary>
    private const ulong Hour = 3_600_000, Day = 24 * Hour;

    /// <summary>
    /// Returns a harness whose player is logged in; the caller disposes it. With a device id the
    /// harness also gets storage, which is how two players can be told apart on one shared peer.
    /// </summary>
    private static NetHarness Online(TestPeer? peer = null, string? deviceId = null)
    {
        var h = deviceId is null ? new NetHarness(peer: peer) : new NetHarness(storage: true, peer: peer, deviceId: deviceId);
        // Fixtures are copied only when the caller brought no peer, and before the login, so that
        // the documents are there from the first request. A peer passed in keeps the documents its
        // owner gave it.
        if (peer is null) h.TestPeer.CopyFixtures();
        Assert.True(h.Login());
        return h;
    }

    /// <summary>
    /// Tells the client its token is over and logs in again. Needed after a test moves PeerTime
    /// past the token's life, since later calls would otherwise carry the expired token.
    /// </summary>
    private static void Relogin(NetHarness h)
    {
        h.Account.OnTokenExpire();
        Assert.True(h.Login());
    }

    /// <summary>
    /// Asks the peer's store who owns the client's current login token, as the scripts are not told
    /// the player id. Value throws when the store knows no player for the token at PeerTime, so
    /// call it only while the login holds.
    /// </summary>
    private static long Player(NetHarness h) => h.Peer.Store.PlayerOfToken(h.Account.token, "login", h.PeerTime)!.Value;

    /// <summary>
    /// The scripts are keyed by name because the theory passes just the string. A script may
    /// rewrite documents and change the player's state freely, as the harness it gets is used for
    /// that one run.
    /// </summary>
    private static readonly Dictionary<string, Action<NetHarness>> Cases = new()
    {
        ["mail list and claim"] = h =>
        {
            var mail = Assert.Single(h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails);
            Assert.Equal(("welcome-gift", Mail.Types.MailType.Normal, true, Mail.Types.MailStatus.Sent), (mail.MailId, mail.MailType, mail.IsPop, mail.MailStatus));
            // The fixture says "now+7d", which the peer works out against its own clock: PeerTime
            // + 604,800,000. Exact equality holds only because that clock stands still between the
            // call and this line.
            Assert.Equal(h.PeerTime + 7 * Day, mail.Expire);
            Assert.Equal((ulong)Player(h), mail.PlayerId);
            Assert.Equal(["coin", "energy", "ultra_cooker"], mail.Rewards.Select(r => r.RewardType));
            Assert.Equal("Willkommen in Velmora", mail.LocaleMailInfos["de"].Title);
            Assert.Equal("welcome-gift", h.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "welcome-gift" }).Ok.MailId);
            // Claimed, the mail is still listed, as claimed and with its rewards, until it expires; a second claim is refused.
            var claimed = Assert.Single(h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails);
            Assert.Equal((mail.MailId, Mail.Types.MailStatus.Claimed, mail.Rewards), (claimed.MailId, claimed.MailStatus, claimed.Rewards));
            Assert.Equal(ErrorCode.ParameterError, h.Call<CClaimMail, SClaimMail>(new CClaimMail { MailId = "welcome-gift" }).Code);
            Assert.Equal(Mail.Types.MailStatus.Claimed, Assert.Single(h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails).MailStatus);
            // Rewrites the document under the running peer, which must take up the change at the
            // next request. The replacement depends on the fixture spelling its expiry "now+7d";
            // worded otherwise, the text would stay as it was and the mail would still be listed.
            h.WriteDocument("mails.json", File.ReadAllText(Path.Combine(TestPeer.FixtureFolder, "mails.json")).Replace("now+7d", "now-1h"));
            Assert.Empty(h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails); // an expired mail is not listed
        },
        ["coupon claim"] = h =>
        {
            var coupon = h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "VELMORA-WELCOME" }).Ok.Coupon;
            Assert.Equal(("Welcome gift", 2), (coupon.Title, coupon.Rewards.Count));
            Assert.Equal([("101", 20u), ("201", 1000u)], coupon.Rewards.Select(r => (r.RewardType, r.RewardValue)));
            // A repeated claim by the player who holds it is refused, and the answer names what the first claim gave.
            var again = h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "VELMORA-WELCOME" });
            Assert.Equal(ErrorCode.CouponAlreadyClaimedError, again.Code);
            // Protobuf messages compare by their field values, so this covers title and rewards
            // together. A refusal normally needs no message, hence the null-conditional access: a
            // missing one fails the comparison instead of throwing.
            Assert.Equal(coupon, again.Message?.Coupon);
            Assert.Equal(ErrorCode.CouponNotExistsError, h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "NO-SUCH" }).Code);
            // Both coupons are now a minute past their expiry. OLD was never claimed, so the
            // expiry alone decides its answer, while the other one is already held by this player.
            h.WriteDocument("coupons.json", """{ "coupons": [ { "coupon_id": "OLD", "expire": "now-1m" }, { "coupon_id": "VELMORA-WELCOME", "title": "Welcome gift", "expire": "now-1m" } ] }""");
            Assert.Equal(ErrorCode.CouponExpireError, h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "OLD" }).Code);
            // Expired since, a coupon the player holds is still answered as claimed, with the coupon.
            var expired = h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "VELMORA-WELCOME" });
            Assert.Equal((ErrorCode.CouponAlreadyClaimedError, "Welcome gift"), (expired.Code, expired.Message?.Coupon?.Title));
        },
        ["bundle activities"] = h =>
        {
            var sale = Assert.Single(h.Call<CGetNewResBundles, SGetNewResBundles>(new CGetNewResBundles { Platform = Platform.Google, Version = 1 }).Ok.BundleActivities);
            Assert.Equal(("holiday_sale", h.PeerTime - Hour, h.PeerTime + 7 * Day), (sale.BundleId, sale.StartTime, sale.EndTime));
            // The activity carries its configuration as JSON text inside a string field, so it has
            // to be parsed before its values can be checked.
            using (var config = JsonDocument.Parse(sale.Config))
            {
                Assert.Equal(1, config.RootElement.GetProperty("uiconfig").GetProperty("ItemCount").GetInt32());
                Assert.Equal(14, config.RootElement.GetProperty("config").GetProperty("config")[0].GetProperty("ShopItemId").GetInt32());
            }
            // The whole message must match the one above, end time included, although this request
            // names neither platform nor version.
            Assert.Equal(sale, Assert.Single(h.Call<CGetResBundles, SGetResBundles>(new CGetResBundles()).Ok.BundleActivities));
            var plain = Assert.Single(h.Call<CGetBundles, SGetBundles>(new CGetBundles()).Ok.BundleActivities);
            Assert.Equal((sale.BundleId, sale.StartTime, sale.Config), (plain.BundleId, plain.StartTime, plain.Config));
        },
        ["shop configuration"] = h =>
        {
            var shop = h.Call<CGetShopConfig, SGetShopConfig>(new CGetShopConfig { Platform = Platform.Google }).Ok;
            Assert.Equal(2, shop.ShopSaleConfigs.Count);
            var free = shop.ShopSaleConfigs[0];
            Assert.Equal((1u, "BUY_GET_FREE", 2, 1, h.PeerTime + 7 * Day), (free.ShopItemId, free.ShopSaleType, free.ShopSaleData1, free.ShopSaleData2, free.EndTime));
            var sale = shop.ShopSaleConfigs[1];
            Assert.Equal((2u, "SECOND_DISCOUNT", 2, 17, h.PeerTime + 7 * Day), (sale.ShopItemId, sale.ShopSaleType, sale.ShopSaleData1, sale.ShopSaleData3, sale.EndTime));
            // An empty JSON object, not an empty string, so that a client parsing the field gets a
            // valid document.
            Assert.Equal("{}", shop.ShopBaseConfigs);
        },
        ["segmentation"] = h =>
        {
            var all = h.Call<CGetSegmentationConfig, SGetSegmentationConfig>(new CGetSegmentationConfig()).Ok;
            // A protobuf map promises no key order, so the keys are sorted before they are
            // compared.
            Assert.Equal(["ads_interstitial", "starter_pack"], all.GroupIdData.Keys.Order());
            var rq = new CGetSegmentationConfig { ConfigKey = { "starter_pack", "unknown" } };
            // The client reports that it already holds group 7 for this key. The answer must
            // repeat 7 rather than assign anew, and the unknown key must add no entry, which is
            // why a single group is expected.
            rq.ConfigGroupId["starter_pack"] = 7;
            var one = h.Call<CGetSegmentationConfig, SGetSegmentationConfig>(rq).Ok;
            Assert.Equal(7u, Assert.Single(one.GroupIdData).Value); // the group the client holds stays
            Assert.Contains("\"show\"", one.ConfigData["starter_pack"]);
            Assert.Empty(one.VersionCode);
        },
        ["test groups"] = h =>
        {
            // The group asked about is left out of its own answer: asking for "a" gives the
            // others, "b" and "c".
            Assert.Equal(["b", "c"], h.Call<CGetTestGroups, SGetTestGroups>(new CGetTestGroups { GroupId = "a" }).Ok.GroupIds);
            Assert.Equal(ErrorCode.ParameterError, h.Call<CGetTestGroups, SGetTestGroups>(new CGetTestGroups()).Code);
            // With no groups in the document the answer falls back to the group the client named,
            // so the list is not empty.
            h.WriteDocument("test_groups.json", "{}");
            Assert.Equal(["a"], h.Call<CGetTestGroups, SGetTestGroups>(new CGetTestGroups { GroupId = "a" }).Ok.GroupIds);
        },
        ["ad mediation"] = h =>
        {
            using var json = JsonDocument.Parse(h.Call<CGetAdMediationConfigs, SGetAdMediationConfigs>(new CGetAdMediationConfigs()).Ok.Json);
            Assert.Equal("sandbox", json.RootElement.GetProperty("networks")[0].GetProperty("name").GetString());
        },
        ["complaints"] = h =>
        {
            Assert.False(h.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Ok.Result);
            // The player id is deliberately wrong, so that the list further down can show whose id
            // the peer recorded.
            var mine = new UserComplainMessage { Message = "The soup burns too fast", CreatedAt = h.PeerTime, PlayerId = 999_999, Platform = Platform.Google };
            // Reading Ok is the point of this line; ToString is there because C# does not accept a
            // bare property read as a statement.
            h.Call<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = mine }).Ok.ToString();
            Assert.Equal(ErrorCode.ParameterError, h.Call<CSendUserComplainMessage, SSendUserComplainMessage>(new CSendUserComplainMessage { Message = new UserComplainMessage() }).Code);
            // A message of 2001 characters is refused like the empty one. Neither is stored: the
            // list below holds just the first complaint and the reply.
            Assert.Equal(ErrorCode.ParameterError, h.Call<CSendUserComplainMessage, SSendUserComplainMessage>(
                new CSendUserComplainMessage { Message = new UserComplainMessage { Message = new string('x', 2001) } }).Code);
            // The player's own complaint does not count as news; only a reply turns the result to
            // true.
            Assert.False(h.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Ok.Result);
            // Stores the reply directly in the peer, as the game's client has no call for it here.
            // Its time is one millisecond after the complaint's, which keeps the two apart in
            // time.
            ComplaintRoutes.AddReply(h.Peer, Player(h), "Try the ultra cooker!", h.PeerTime + 1);
            Assert.True(h.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Ok.Result);
            var list = h.Call<CListUserComplainMessage, SListUserComplainMessage>(new CListUserComplainMessage()).Ok.Messages;
            Assert.Equal([("The soup burns too fast", UserComplainMessage.Types.MessageType.Complain), ("Try the ultra cooker!", UserComplainMessage.Types.MessageType.Reply)],
                list.Select(m => (m.Message, m.MessageType)));
            Assert.Equal((ulong)Player(h), list[0].PlayerId); // the token names the writer, not the message
            // Listing the messages marks the reply as seen, so the same check that was true before
            // the list is false after it.
            Assert.False(h.Call<CCheckUserComplainMessage, SCheckUserComplainMessage>(new CCheckUserComplainMessage()).Ok.Result);
        },
        ["file upload"] = h =>
        {
            // A repeatable pattern that wraps at 256: index 36 gives 252 and index 37 gives 259,
            // stored as 3. A lost or shifted byte therefore shows up in the comparison after the
            // download.
            var bytes = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray(); // over the compression limit
            var url = h.Call<CUploadFile, SUploadFile>(new CUploadFile { File = new Halvik.Network.API.Protocol.File { FileType = "jpg", FileData = ByteString.CopyFrom(bytes) } }).Ok.FileRul;
            Assert.StartsWith(h.Peer.Url + "/uploads/", url);
            // Shows that the client really compressed the body, so the equal bytes below also
            // prove that the peer unpacked it. This must be read before the refused uploads, which
            // would become the last requests on that path.
            Assert.True(h.Peer.Requests.Last(r => r.Path == "/api/helpers/upload_file").Gzip);
            // The address is fetched with a plain HTTP client, without a login token. The timeout
            // turns a hanging peer into a failed test.
            using var http = new HttpClient { Timeout = NetHarness.WallLimit };
            Assert.Equal(bytes, http.GetByteArrayAsync(url).GetAwaiter().GetResult());
            // The data is the same as in the upload that worked, so the file type alone causes the
            // refusal. A type with path parts must not reach the name of the stored file.
            Assert.Equal(ErrorCode.ParameterError, h.Call<CUploadFile, SUploadFile>(new CUploadFile { File = new Halvik.Network.API.Protocol.File { FileType = "../x", FileData = ByteString.CopyFrom(bytes) } }).Code);
            Assert.Equal(ErrorCode.ParameterError, h.Call<CUploadFile, SUploadFile>(new CUploadFile()).Code);
        },
        ["leaderboard"] = h =>
        {
            // Before the first score the list still succeeds, but the player has no entry of their
            // own.
            Assert.Null(h.Call<CListLeaderboard, SListLeaderboard>(new CListLeaderboard { LeaderboardId = "t1", Count = 100 }).Ok.Me);
            var me = h.Call<CUpdateLeaderboard, SUpdateLeaderboard>(new CUpdateLeaderboard { LeaderboardId = "t1", Score = "120", Extra = "x" }).Ok.Me;
            Assert.Equal((120ul, 1ul), (me.Score, me.Rank));
            Assert.Equal(120ul, h.Call<CUpdateLeaderboard, SUpdateLeaderboard>(new CUpdateLeaderboard { LeaderboardId = "t1", Score = "50" }).Ok.Me.Score); // the best stays
            // Scores travel as text, so the peer has to parse them; text that is no number is a
            // parameter error and leaves the board alone, as the 120 further down shows.
            Assert.Equal(ErrorCode.ParameterError, h.Call<CUpdateLeaderboard, SUpdateLeaderboard>(new CUpdateLeaderboard { LeaderboardId = "t1", Score = "lots" }).Code);
            // Puts a second, better score on the board from behind the API, without a second
            // login. It moves the player from rank 1 to rank 2.
            LeaderboardRoutes.SetScore(h.Peer, "t1", 424242, 900, 0);
            var list = h.Call<CListLeaderboard, SListLeaderboard>(new CListLeaderboard { LeaderboardId = "t1", Count = 100 }).Ok;
            Assert.Equal([(900ul, 1ul), (120ul, 2ul)], list.LeaderboardEntries.Select(e => (e.Score, e.Rank)));
            Assert.Equal(2ul, list.Me.Rank);
            // Desc turns the listing round but not the ranks. With scores 900 and 120 and a count
            // of 1, the entry returned is the 120, still ranked 2.
            Assert.Equal([2ul], h.Call<CListLeaderboard, SListLeaderboard>(new CListLeaderboard { LeaderboardId = "t1", Count = 1, Desc = true }).Ok.LeaderboardEntries.Select(e => e.Rank));
            // The other player is bound to no social network, so the friends board holds the player alone.
            Assert.Equal([(120ul, 1ul)], h.Call<CListLeaderboardFriends, SListLeaderboardFriends>(new CListLeaderboardFriends { LeaderboardId = "t1", Count = 10 }).Ok
                .LeaderboardEntries.Select(e => (e.Score, e.Rank)));
        },
        ["player properties and personas"] = h =>
        {
            // Properties are written directly to the peer as text, and the persona route has to
            // convert them to the types of its message.
            PlayerRoutes.SetProperty(h.Peer, Player(h), "source_campaign", "Summer Sale");
            PlayerRoutes.SetProperty(h.Peer, Player(h), "revenue_ads_total", "1.5");
            var personas = h.Call<CGetPersonas, SGetPersonas>(new CGetPersonas()).Ok.Personas;
            // The login count is 1 because Online logged in once. The value 1.5 has an exact
            // binary form, so comparing floats for equality is sound.
            Assert.Equal(((ulong)Player(h), "Summer Sale", 1.5f, 1ul), (personas.PlayerId, personas.SourceCampaign, personas.RevenueAdsTotal, personas.LoginCount));
            Assert.Equal(h.PeerTime, personas.LastLoginDate);
            var properties = h.Call<CGetPlayerProperties, SGetPlayerProperties>(new CGetPlayerProperties()).Ok.PlayerProperties;
            // Here the player id is text, unlike the numeric id of the personas, so it is
            // formatted without regard to the machine's culture.
            Assert.Equal((Player(h).ToString(System.Globalization.CultureInfo.InvariantCulture), "Summer Sale", personas.Platform),
                (properties.PlayerId, properties.SourceCampaign, properties.Platform));
            Assert.NotEmpty(properties.Platform);
            // Has to come before the two bad properties below: it shows that well-formed ones
            // leave no complaint in the log.
            Assert.DoesNotContain(h.PeerLogLines, l => l.StartsWith("player record", StringComparison.Ordinal));
            // A value that cannot be parsed and a name the record does not have. The route must
            // still answer, with 0 for the bad total, and the two properties leave two log lines
            // after that one call.
            PlayerRoutes.SetProperty(h.Peer, Player(h), "iap_total", "a lot");
            PlayerRoutes.SetProperty(h.Peer, Player(h), "shoe_size", "42");
            Assert.Equal(0ul, h.Call<CGetPersonas, SGetPersonas>(new CGetPersonas()).Ok.Personas.IapTotal);
            Assert.Equal(2, h.PeerLogLines.Count(l => l.StartsWith("player record", StringComparison.Ordinal)));
        },
    };

    /// <summary>
    /// Built from the dictionary's keys, so a script added to Cases becomes a test row without
    /// further work.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The log check comes after the script, so it also covers documents the script itself wrote. A
    /// line starting with "fixture " means the peer objected to one of them, even if the answers
    /// looked right.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheRouteAnswersThroughTheClient(string route)
    {
        using var h = Online();
        Cases[route](h);
        Assert.DoesNotContain(h.PeerLogLines, l => l.StartsWith("fixture ", StringComparison.Ordinal)); // the shipped documents are clean
    }

    [Fact]
    public void AFailureOfThePeerIsAnErrorAnswerAndALogLine()
    {
        using var h = Online();
        // A plain file under this name keeps the peer from using it as a folder, which makes the
        // upload fail with an I/O error. It is written after Online because the data folder must
        // already exist.
        File.WriteAllText(Path.Combine(h.TestPeer.Folder, "data", "uploads"), "a file where the uploads folder goes");
        var answer = h.Call<CUploadFile, SUploadFile>(new CUploadFile { File = new Halvik.Network.API.Protocol.File { FileType = "jpg", FileData = ByteString.CopyFrom(1, 2) } });
        Assert.Equal(ErrorCode.UnknownError, answer.Code);
        Assert.StartsWith("the peer failed: ", answer.Text);
        // The log line names route, method and exception type, while the client's answer is
        // checked only for its general wording.
        Assert.Contains(h.PeerLogLines, l => l.StartsWith("/api/helpers/upload_file POST: the peer failed: IOException", StringComparison.Ordinal));
    }

    [Fact]
    public void GiftsGoFromOneBoundPlayerToAnotherAndBack()
    {
        // One peer outlives both harnesses, so what the first player sends is still in its store
        // when the second logs in.
        using var peer = new TestPeer();
        // The ids follow from the tokens alone, so the second player's id is known before that
        // player has logged in or bound an account, and gifts can already be addressed to it.
        var alice = PeerServer.FacebookIdOf("alice-token");
        var bob = PeerServer.FacebookIdOf("bob-token");
        using (var h = Online(peer, "device-alice"))
        {
            Assert.Equal(ErrorCode.ParameterError, h.Call<CSendGifts, SSendGifts>(new CSendGifts { TargetFacebookIds = { bob }, GiftInfo = new GiftInfo() }).Code); // not bound yet
            Assert.Empty(h.Call<CListGifts, SListGifts>(new CListGifts()).Ok.Gifts);
            h.Call<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = "alice-token" }).Ok.ToString();
            h.Call<CSendGifts, SSendGifts>(new CSendGifts { TargetFacebookIds = { bob }, GiftInfo = new GiftInfo() }).Ok.ToString();
            h.Call<CAskGifts, SAskGifts>(new CAskGifts { TargetFacebookIds = { bob }, GiftInfo = new GiftInfo() }).Ok.ToString();
            Assert.Equal(ErrorCode.ParameterError, h.Call<CSendGifts, SSendGifts>(new CSendGifts()).Code);
            // Asking oneself is refused; the list below therefore holds two gifts, not three.
            Assert.Equal(ErrorCode.ParameterError, h.Call<CAskGifts, SAskGifts>(new CAskGifts { TargetFacebookIds = { alice }, GiftInfo = new GiftInfo() }).Code);
            var mine = h.Call<CListGifts, SListGifts>(new CListGifts()).Ok.Gifts;
            Assert.Equal([(GiftStatus.Sent, true), (GiftStatus.Asked, true)], mine.Select(g => (g.GiftStatus, g.IsToday)));
            Assert.All(mine, g => Assert.Equal((alice, bob), (g.SenderFacebookId, g.ReceiverFacebookId)));
        }
        using (var h = Online(peer, "device-bob"))
        {
            h.Call<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = "bob-token" }).Ok.ToString();
            var inbox = h.Call<CListGifts, SListGifts>(new CListGifts()).Ok.Gifts;
            var sent = inbox.Single(g => g.GiftStatus == GiftStatus.Sent);
            var asked = inbox.Single(g => g.GiftStatus == GiftStatus.Asked);
            // Only a sent gift can be claimed. The request from the other player and the unknown
            // id are left out of the answer without turning the call into an error.
            Assert.Equal([sent.GiftId], h.Call<CClaimGifts, SClaimGifts>(new CClaimGifts { GiftIds = { sent.GiftId, asked.GiftId, "nope" } }).Ok.GiftIds);
            Assert.Empty(h.Call<CClaimGifts, SClaimGifts>(new CClaimGifts { GiftIds = { sent.GiftId } }).Ok.GiftIds); // once
            // A request for a gift is settled by a reply, not a claim. The reply has two effects,
            // seen in the later list: the request becomes Helped, and a new gift goes back to the
            // one who asked.
            Assert.Equal([asked.GiftId], h.Call<CReplyGifts, SReplyGifts>(new CReplyGifts { GiftIds = { asked.GiftId } }).Ok.GiftIds);
            // 25 hours is one more than a day, enough both to end IsToday for the gifts and to run
            // out the login token.
            h.PeerTime += 25 * Hour;
            Relogin(h); // the day's token has expired
            var later = h.Call<CListGifts, SListGifts>(new CListGifts()).Ok.Gifts;
            Assert.Equal([GiftStatus.Claimed, GiftStatus.Helped, GiftStatus.Sent], later.Select(g => g.GiftStatus));
            Assert.All(later, g => Assert.False(g.IsToday));
            Assert.Equal((bob, alice), (later[2].SenderFacebookId, later[2].ReceiverFacebookId)); // answering the request sent a gift back
        }
    }

    /// <summary>Every route of the table whose request message the protocol defines is answered by the peer (not "no such route").</summary>
    [Fact]
    public void EveryRouteWithAMessageHasAPeerAnswer()
    {
        using var h = Online();
        // Probe is private and static, so both binding flags are needed; without them the lookup
        // returns null.
        var probe = typeof(PeerRouteTests).GetMethod(nameof(Probe), BindingFlags.NonPublic | BindingFlags.Static)!;
        var protocol = typeof(ProtocolText).Assembly;
        var sent = new List<string>();
        foreach (var (name, route) in APIConfig.APIEntries)
        {
            var request = protocol.GetType(typeof(ProtocolText).Namespace + "." + name);
            // The response name is the request name with its first letter exchanged: CListMail
            // leads to SListMail.
            var response = protocol.GetType(typeof(ProtocolText).Namespace + ".S" + name[1..]);
            if (request is null)
            {
                // Routes without a request message are limited to these five names, so a new table
                // entry whose message is missing fails here instead of being skipped unnoticed.
                Assert.Contains(name, new[] { "CSendEvents", "CGetLeaderboardMeInfo", "CGetActivities", "CGetResActivities", "CGetActivityTimes" });
                continue;
            }
            Assert.True(response is not null, $"{name} has no response message");
            // Online has already had an answer to a login, and another one could end the token the
            // remaining probes use.
            if (name is "CLogin") continue;
            // The message types are known only at run time, so the generic method is closed over
            // them for this route. Invoke returns the tuple boxed, and the cast must name its
            // exact type.
            var (code, text) = ((ErrorCode, string))probe.MakeGenericMethod(request, response).Invoke(null, [h])!;
            // The requests are empty, so many answers may well be errors; ParameterError, for
            // example, counts as an answer. Only HTTP 404 means the peer lacks the route.
            Assert.False(code == ErrorCode.HttpError && text == "404", $"the peer has no answer to {name} ({route.method} {route.uri})");
            sent.Add(name);
        }
        // Guards the loop itself: if the type lookup stopped finding messages or the table shrank,
        // these two names would be missing.
        Assert.Contains("CCheckUserComplainMessage", sent);
        Assert.Contains("CUploadFile", sent);
    }

    /// <summary>
    /// Sends a request with no fields set and reduces the typed answer to its code and text, so
    /// that the caller can read them without knowing the response type.
    /// </summary>
    private static (ErrorCode, string) Probe<TReq, TResp>(NetHarness h) where TReq : IMessage, new() where TResp : class, IMessage
    {
        var answer = h.Call<TReq, TResp>(new TReq());
        return (answer.Code, answer.Text);
    }
}
