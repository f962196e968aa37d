/*
 * Pins the wire format of the analytics and envelope messages by comparing the bytes they
 * serialise to with literal hex, so a renumbered or retyped field fails here. Encoding checks go
 * through Hex; decoding checks parse hand-written bytes, then inspect the result or encode it
 * again. In the expected strings a tag is the field number times 8 plus the wire type, 0 for a
 * varint and 2 for a length-prefixed value. The name tests instead go through BiNames, from enum
 * value to display and schema name and back.
 */
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;

namespace Velmora.Tests.Analytics;

/// <summary>The analytics records and the envelopes on the wire: bytes, payload cases and display names.</summary>
public class AnalyticsSchemaTests
{
    private static string Hex(IMessage m) => Convert.ToHexString(m.ToByteArray());

    [Fact]
    public void HeaderFieldsAndMapsEncodeAsTheSchemaSays()
    {
        Assert.Equal("", Hex(new BiEvent()));
        // Tag 0A is field 1 with length 00: a sub-message that is set is written even when it
        // holds nothing, unlike the unset one above.
        Assert.Equal("0A00", Hex(new BiEvent { Common = new BiEvent.Types.Common() }));
        Assert.Equal("800101", Hex(new BiEvent.Types.Common { InstalledAt = 1 }));
        // Tag bytes 82 02 are 2 + 2 * 128 = 258 = 32 * 8 + 2, so field 32, then length 1 and the
        // letter a.
        Assert.Equal("82020161", Hex(new BiEvent.Types.Common { AdjustId = "a" }));
        var c = new BiEvent.Types.Common();
        c.UserGroups["g"] = "1";
        // CA 03 is 458 = 57 * 8 + 2, field 57. The map entry is a message of 6 bytes: key in field
        // 1 (0A 01 67), value in field 2 (12 01 31).
        Assert.Equal("CA03060A0167120131", Hex(c));
    }

    [Fact]
    public void TheLastPayloadWinsAndAnEmptyOneIsStillWritten()
    {
        // The initialiser assigns in order, so setting SessionEvent clears the ErrorEvent set
        // before it.
        var e = new BiEventCommon { ErrorEvent = new BiEventCommon.Types.ErrorEvent(), SessionEvent = new BiEventCommon.Types.SessionEvent() };
        Assert.Equal(BiEventCommon.PayloadOneofCase.SessionEvent, e.PayloadCase);
        Assert.Equal("4200", Hex(e));
        Assert.Equal(BiEventCommon.PayloadOneofCase.SessionEvent, BiEventCommon.Parser.ParseFrom(e.ToByteArray()).PayloadCase);
        var amount = new BiEventPellory2.Types.ItemChange { Amount = -1 };
        // A negative varint is sign-extended to 64 bits, so -1 takes ten bytes after the tag.
        Assert.Equal("20FFFFFFFFFFFFFFFFFF01", Hex(amount));
    }

    [Theory]
    [InlineData(BiEventCommon.Types.CommonMonetizationAdEventPlacement.MonetizationAdEventPlacementRMainScene, "MonetizationAdEventPlacementRMainScene", "MONETIZATION_AD_EVENT_PLACEMENT_R_MAIN_SCENE")]
    [InlineData(BiEventCommon.Types.CommonMonetizationAdEventPlacement.MonetizationAdEventPlacementRRRemoveI, "MonetizationAdEventPlacementRRRemoveI", "MONETIZATION_AD_EVENT_PLACEMENT_R_R_REMOVE_I")]
    [InlineData(BiEventCommon.Types.CommonMonetizationAdEventPlacement.CommonMonetizationEventPlacementNone, "CommonMonetizationEventPlacementNone", "COMMON_MONETIZATION_EVENT_PLACEMENT_NONE")]
    public void PlacementsHaveTheirDisplayAndSchemaNames(BiEventCommon.Types.CommonMonetizationAdEventPlacement value, string display, string schema)
    {
        Assert.Equal(display, BiNames.DisplayName(value));
        Assert.Equal(schema, BiNames.SchemaName(value));
        Assert.True(BiNames.TryParse<BiEventCommon.Types.CommonMonetizationAdEventPlacement>(schema, out var back));
        Assert.Equal(value, back);
    }

    [Fact]
    public void OtherDisplayNamesDropTheirEnumerationsPrefix()
    {
        Assert.Equal("Xmas20191", BiNames.DisplayName(BiEventCommon.Types.CommonOpsEventType.Xmas20191));
        Assert.Equal("GameEventFteCompleteLevel151", BiNames.DisplayName(BiEventPellory2.Types.GameEventType.GameEventFteCompleteLevel151));
        // A number that no enum member has is shown as its digits.
        Assert.Equal("99", BiNames.DisplayName((BiEventCommon.Types.CommonGameEventType)99));
        Assert.Equal(445, (int)BiEventPellory2.Types.GameEventType.GameEventDecorationTaskEntranceClick);
    }

    [Fact]
    public void TheEnvelopesPairRequestsAndResponsesByNumber()
    {
        var rq = new Request { CLogin = new CLogin(), CGetProfile = new CGetProfile() };
        Assert.Equal(Request.PayloadOneofCase.CGetProfile, rq.PayloadCase);
        Assert.Null(rq.CLogin);
        // 82 01 is 130 = 16 * 8 + 2, field 16. The comparison stops at the tag because the body's
        // length follows it.
        Assert.Equal("8201", Hex(rq)[..4]);
        Assert.Equal("", Hex(new Response()));
        Assert.Equal("820400", Hex(new Response { SHeartBeat = new SHeartBeat() }));
        Assert.Equal(66, (int)Request.PayloadOneofCase.CSendEvents);
    }
    [Fact]
    public void DecodingKeepsTheLastPayloadMergesRepeatsAndKeepsWhatItDoesNotKnow()
    {
        // error_event, then session_event: the last payload wins
        Assert.Equal(BiEventCommon.PayloadOneofCase.SessionEvent, BiEventCommon.Parser.ParseFrom(Convert.FromHexString("5A004200")).PayloadCase);
        // common_game_event twice: both parts merge into one record, params in order; type 99 stays 99
        var merged = BiEventCommon.Parser.ParseFrom(Convert.FromHexString("6A0512016108636A03120162"));
        Assert.Equal(new[] { "a", "b" }, merged.CommonGameEvent.Params);
        Assert.Equal(99, (int)merged.CommonGameEvent.CommonGameEventType);
        // Fields are written by number, so the type (08 63) now precedes the params, though the
        // input had a param first; the length is 2 + 3 + 3 = 8.
        Assert.Equal("6A080863120161120162", Hex(merged));
        // an undeclared field 3 survives, is written after the payload, and makes two records unequal
        var withUnknown = BiEventCommon.Parser.ParseFrom(Convert.FromHexString("18054200"));
        Assert.Equal("42001805", Hex(withUnknown));
        Assert.NotEqual(new BiEventCommon { SessionEvent = new BiEventCommon.Types.SessionEvent() }, withUnknown);
        // the server's answer declares nothing and takes any well-formed body
        Assert.Equal("0801", Hex(SSendEvents.Parser.ParseFrom(Convert.FromHexString("0801"))));
        Assert.Equal("", Hex(SSendEvents.Parser.ParseFrom(Array.Empty<byte>())));
        // two queued events: two field-1 entries in order, no sent_at
        var send = new CSendEvents { BiEvents = { new BiEvent { PayloadType = "a" }, new BiEvent { PayloadType = "b" } } };
        Assert.Equal("0A031201610A03120162", Hex(send));
        Assert.Throws<ArgumentNullException>("value", () => new BiEvent { PayloadType = null! });
    }

    [Fact]
    public void ProductRecordsWriteTheHeaderFirstAndOnePayload()
    {
        var header = new BiEventPellory2.Types.Common { SettingLanguage = "en" };
        Assert.Equal("6A02656E", Hex(header));
        var e = new BiEventPellory2 { Common = header };
        // Common lies outside the oneof, so a record with just a header has no payload case.
        Assert.Equal(BiEventPellory2.PayloadOneofCase.None, e.PayloadCase);
        Assert.Equal("0A046A02656E", Hex(e));
        e.GameEvent = new BiEventPellory2.Types.GameEvent();
        Assert.Equal("0A046A02656E6A00", Hex(e));
        var ops = new BiEventPellory2 { Word = new BiEventPellory2.Types.Word { LevelId = 3 }, OpsEvent = new BiEventPellory2.Types.OpsEvent() };
        Assert.Equal(15, (int)ops.PayloadCase);
        // OpsEvent cleared Word, so what is left is tag 7A = 15 * 8 + 2 with length 0.
        Assert.Equal("7A00", Hex(ops));
        // Zero is the field's default and is not written, unlike an empty sub-message.
        Assert.Equal("", Hex(new BiEventPellory2.Types.ItemChange { Amount = 0 }));
        Assert.Equal("B00101", Hex(new BiEventPellory2.Types.Common { Usergroupad = 1 }));
    }
}
