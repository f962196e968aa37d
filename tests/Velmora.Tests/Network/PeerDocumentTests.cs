/*
 * Serves deliberately damaged JSON documents through a running test peer and checks both what the
 * client receives and what the peer logs. A typical test gets a logged-in harness from `Online`,
 * overwrites one document with `WriteDocument`, sends a typed request, then inspects the answer
 * and the log lines picked out by `FixtureLines`. Documents are written after login and still take
 * effect, so the tests rely on the peer noticing a changed document while it runs. The last theory
 * needs no harness and calls the peer's relative time parser directly.
 */
extern alias peer;
using System.Text;
using Halvik.Network.API.Protocol;
using PeerDocuments = peer::Velmora.TestServer.Routes.PeerDocuments;

namespace Velmora.Tests.Network;

/// <summary>
/// Broken fixture documents through the client: a bad item (a field missing, unknown or of the wrong kind) is
/// logged once by the peer with the document, route and field and skipped, the rest used; huge lists and large
/// documents are served whole; a document over the size limit or not JSON is refused with an error answer.
/// </summary>
public class PeerDocumentTests
{
    /// <summary>
    /// Copies the complete fixture set before logging in, so a test replaces only the document it
    /// is about. The harness is returned undisposed and belongs to the caller, which is why every
    /// caller holds it with `using`.
    /// </summary>
    private static NetHarness Online()
    {
        var h = new NetHarness();
        h.TestPeer.CopyFixtures();
        Assert.True(h.Login());
        return h;
    }

    /// <summary>
    /// A snapshot of the log at the time of the call, in log order. Call it after the requests
    /// whose problems are to be counted, since later lines do not appear in a list already taken.
    /// </summary>
    private static List<string> FixtureLines(NetHarness h) => h.PeerLogLines.Where(l => l.StartsWith("fixture ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each row is a bad item, the place the log must name and a fragment of the problem. The place
    /// is `mails[0]` throughout because the test puts the bad item ahead of the good one.
    /// </summary>
    public static TheoryData<string, string, string> BadMails => new()
    {
        { """{ "mail_info": { "title": "no id" } }""", "mails[0]", "field \"mail_id\" is missing" },
        { """{ "mail_id": "m", "expire": "soon" }""", "mails[0]", "field \"expire\": is the text \"soon\", expected a time" },
        { """{ "mail_id": "m", "expire": -5 }""", "mails[0]", "field \"expire\": is the number -5" },
        { """{ "mail_id": "m", "rewards": { "coin": 1 } }""", "mails[0]", "field \"rewards\": expected a list" },
        { """{ "mail_id": "m", "rewards": [ { "reward_type": "coin", "reward_value": 1.5 } ] }""", "mails[0]", "field \"rewards\": [0]: field \"reward_value\"" },
        { """{ "mail_id": "m", "mail_type": "LETTER" }""", "mails[0]", "field \"mail_type\": is the text \"LETTER\", expected one of ANNOUNCEMENT" },
        { """{ "mail_id": "m", "colour": "red" }""", "mails[0]", "field \"colour\" is not a field of Mail" },
        { """{ "mail_id": "m", "mail_info": { "title": 5 } }""", "mails[0]", "field \"mail_info\": field \"title\": is the number 5, expected a text" },
        { """{ "mail_id": "m", "locale_mail_infos": { "en": "hello" } }""", "mails[0]", "field \"locale_mail_infos\": \"en\": is the text \"hello\"" },
        { "\"just text\"", "mails[0]", "expected an object" },
    };

    [Theory]
    [MemberData(nameof(BadMails))]
    public void ABadMailIsLoggedOnceWithItsFieldAndSkippedTheRestServed(string bad, string where, string problem)
    {
        using var h = Online();
        h.WriteDocument("mails.json", $$"""{ "mails": [ {{bad}}, { "mail_id": "good", "expire": "now+1d" } ] }""");
        // The second pass proves the bad item is skipped on a repeated request too, and gives the
        // peer a chance to log it twice, which the single-line check below would catch.
        for (var i = 0; i < 2; i++)
            Assert.Equal(["good"], h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails.Select(m => m.MailId));
        var line = Assert.Single(FixtureLines(h)); // once, not once per request
        Assert.Contains($"mails.json (/api/mail): {where}: ", line);
        Assert.Contains(problem, line);
        Assert.EndsWith("the item is skipped", line);
    }

    [Fact]
    public void ABadSingleFieldIsLeftAtItsDefaultAndBadSalesAreSkipped()
    {
        using var h = Online();
        // Three faults of different kinds: a single field of the wrong kind, a sale with a text id
        // and a sale without an end time. Only sale "c" is complete and must survive.
        h.WriteDocument("shop.json", """
            { "shop_base_configs": 5,
              "shop_sale_configs": [
                { "shop_item_id": "two", "shop_sale_ins_id": "a", "start_time": "now", "end_time": "now+1d" },
                { "shop_item_id": 2, "shop_sale_ins_id": "b", "start_time": "now-1h" },
                { "shop_item_id": 3, "shop_sale_ins_id": "c", "start_time": "now-1h", "end_time": "now+1h" } ] }
            """);
        var shop = h.Call<CGetShopConfig, SGetShopConfig>(new CGetShopConfig()).Ok;
        Assert.Equal(("", "c"), (shop.ShopBaseConfigs, Assert.Single(shop.ShopSaleConfigs).ShopSaleInsId));
        var lines = FixtureLines(h);
        // The order matters to the checks below: the single field's problem comes first, then the
        // sales by index.
        Assert.Equal(3, lines.Count);
        Assert.Contains("shop.json (/api/shop): field \"shop_base_configs\": is the number 5, expected a text; it is left at its default", lines[0]);
        Assert.Contains("shop_sale_configs[0]: field \"shop_item_id\": is the text \"two\"", lines[1]);
        Assert.Contains("shop_sale_configs[1]: field \"end_time\" is missing", lines[2]);
    }

    [Fact]
    public void ABadEntryOfAMapIsSkippedAndTheOtherEntriesServed()
    {
        using var h = Online();
        h.WriteDocument("segmentation.json", """{ "group_id_data": { "a": 1, "b": "two", "c": 3 }, "config_data": { "a": { "x": 1 }, "b": 4 } }""");
        var answer = h.Call<CGetSegmentationConfig, SGetSegmentationConfig>(new CGetSegmentationConfig()).Ok;
        Assert.Equal([("a", 1u), ("c", 3u)], answer.GroupIdData.OrderBy(e => e.Key).Select(e => (e.Key, e.Value)));
        // The object under "a" arrives as a string holding its JSON text, inner spaces included,
        // whereas the bare number under "b" is refused as not being a text.
        Assert.Equal("""{ "x": 1 }""", Assert.Single(answer.ConfigData).Value);
        var lines = FixtureLines(h);
        Assert.Equal(2, lines.Count);
        Assert.Contains("segmentation.json (/api/segmentation_config): group_id_data[\"b\"]: is the text \"two\", expected a whole number not below 0; the entry is skipped", lines[0]);
        Assert.Contains("config_data[\"b\"]: is the number 4, expected a text", lines[1]);
    }

    [Fact]
    public void AListOfAHundredThousandRowsIsServedWholeAndAsManyBadRowsAreLoggedInAFewLines()
    {
        using var h = Online();
        var rows = string.Join(",", Enumerable.Range(0, 100_000).Select(i => $$"""{"mail_id":"m{{i}}"}"""));
        h.WriteDocument("mails.json", $$"""{ "mails": [ {{rows}} ] }""");
        var mails = h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails;
        Assert.Equal(100_000, mails.Count);
        Assert.Equal("m99999", mails[^1].MailId);
        Assert.Empty(FixtureLines(h));

        // These ids are numbers where a text is needed, so all 100,000 rows are bad. Claiming "0"
        // below must fail, which shows the number 0 is not quietly turned into the text "0", while
        // "LAST" is still found behind them.
        var bad = string.Join(",", Enumerable.Range(0, 100_000).Select(i => $$"""{"mail_id":{{i}}}"""));
        h.WriteDocument("coupons.json", $$"""{ "coupons": [ {{bad}}, {"coupon_id":"LAST"} ] }""");
        Assert.Equal(ErrorCode.CouponNotExistsError, h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "0" }).Code);
        Assert.Equal("LAST", h.Call<CClaimCoupon, SClaimCoupon>(new CClaimCoupon { CouponId = "LAST" }).Ok.Coupon.CouponId);
        var lines = FixtureLines(h);
        // 100,000 problems less the ten logged singly leaves the 99,990 of the closing line. The
        // two claims together add no second set.
        Assert.Equal(11, lines.Count); // ten problems, then one line for the rest
        Assert.EndsWith("99990 more problems", lines[^1]);
    }

    [Fact]
    public void ADocumentOfSeveralMegabytesIsServedWhole()
    {
        using var h = Online();
        var big = new string('x', 4 * 1024 * 1024);
        h.WriteDocument("ad_mediation.json", $$"""{ "json": { "blob": "{{big}}" } }""");
        var json = h.Call<CGetAdMediationConfigs, SGetAdMediationConfigs>(new CGetAdMediationConfigs()).Ok.Json;
        // The object is passed on as written, spacing included: 4,194,304 letters plus the 14
        // characters around them.
        Assert.Equal(big.Length + """{ "blob": "" }""".Length, json.Length);
        Assert.Empty(FixtureLines(h));
    }

    /// <summary>
    /// The first text breaks off inside its list, the second is valid JSON with a list at its root.
    /// "OVERSIZE" is only a marker that the test swaps for a generated document.
    /// </summary>
    public static TheoryData<string, string> RefusedDocuments => new()
    {
        { "{ \"mails\": [ { \"mail_id\": \"a\" }, ", "not JSON" },
        { "[ { \"mail_id\": \"a\" } ]", "expected a JSON object" },
        { "OVERSIZE", "over the limit" },
    };

    [Theory]
    [MemberData(nameof(RefusedDocuments))]
    public void ADocumentThatCannotBeUsedIsAnErrorAnswerNeverAnEmptyMailbox(string text, string problem)
    {
        using var h = Online();
        if (text == "OVERSIZE")
        {
            // Builds well-formed JSON of at least 17 MiB, all ASCII so characters equal bytes; its
            // size is then the only ground for refusing it.
            var sb = new StringBuilder("{ \"mails\": [ ");
            while (sb.Length < 17 * 1024 * 1024) sb.Append("{ \"mail_id\": \"padding-padding-padding\" }, ");
            text = sb.Append("{ \"mail_id\": \"z\" } ] }").ToString();
        }
        h.WriteDocument("mails.json", text);
        for (var i = 0; i < 2; i++)
        {
            var answer = h.Call<CListMail, SListMail>(new CListMail());
            Assert.Equal(ErrorCode.UnknownError, answer.Code);
            Assert.Contains(problem, answer.Text);
        }
        // Both requests got the error answer, yet the refusal is logged once.
        Assert.Contains("mails.json", Assert.Single(FixtureLines(h)));
        // Overwrites the broken document with the fixture's own, whose single mail must be served
        // without restarting the peer.
        h.TestPeer.CopyFixtures();
        Assert.Single(h.Call<CListMail, SListMail>(new CListMail()).Ok.Mails); // a mended document is used again
    }

    /// <summary>
    /// The clock is set to 100,000,000 ms after 1970, a little over 27 hours. So "now-1h" gives
    /// 96,400,000, while "now-2d" would need 172,800,000 ms and fall below zero, which gives null.
    /// An unknown unit, inner spaces and plain words give null as well.
    /// </summary>
    [Theory]
    [InlineData("now", 100_000_000UL)]
    [InlineData("now+7d", 100_000_000UL + 7 * 86_400_000UL)]
    [InlineData("now-1h", 100_000_000UL - 3_600_000UL)]
    [InlineData("now+30m", 100_000_000UL + 1_800_000UL)]
    [InlineData("now-45s", 100_000_000UL - 45_000UL)]
    [InlineData("now-2d", null)] // before 1970
    [InlineData("now+1w", null)]
    [InlineData("now + 1d", null)]
    [InlineData("tomorrow", null)]
    public void TimesAreWrittenRelativeToThePeersClock(string text, ulong? expected) =>
        Assert.Equal(expected, PeerDocuments.RelativeTimeOf(text, 100_000_000UL));
}
