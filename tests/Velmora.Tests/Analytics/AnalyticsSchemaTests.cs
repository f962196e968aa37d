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
        Assert.Equal("0A00", Hex(new BiEvent { Common = new BiEvent.Types.Common() }));
        Assert.Equal("800101", Hex(new BiEvent.Types.Common { InstalledAt = 1 }));
        Assert.Equal("82020161", Hex(new BiEvent.Types.Common { AdjustId = "a" }));
        var c = new BiEvent.Types.Common();
        c.UserGroups["g"] = "1";
        Assert.Equal("CA03060A0167120131", Hex(c));
    }

    [Fact]
    public void TheLastPayloadWinsAndAnEmptyOneIsStillWritten()
    {
        var e = new BiEventCommon { ErrorEvent = new BiEventCommon.Types.ErrorEvent(), SessionEvent = new BiEventCommon.Types.SessionEvent() };
        Assert.Equal(BiEventCommon.PayloadOneofCase.SessionEvent, e.PayloadCase);
        Assert.Equal("4200", Hex(e));
        Assert.Equal(BiEventCommon.PayloadOneofCase.SessionEvent, BiEventCommon.Parser.ParseFrom(e.ToByteArray()).PayloadCase);
        var amount = new BiEventPellory2.Types.ItemChange { Amount = -1 };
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
        Assert.Equal("99", BiNames.DisplayName((BiEventCommon.Types.CommonGameEventType)99));
        Assert.Equal(445, (int)BiEventPellory2.Types.GameEventType.GameEventDecorationTaskEntranceClick);
    }

    [Fact]
    public void TheEnvelopesPairRequestsAndResponsesByNumber()
    {
        var rq = new Request { CLogin = new CLogin(), CGetProfile = new CGetProfile() };
        Assert.Equal(Request.PayloadOneofCase.CGetProfile, rq.PayloadCase);
        Assert.Null(rq.CLogin);
        Assert.Equal("8201", Hex(rq)[..4]);
        Assert.Equal("", Hex(new Response()));
        Assert.Equal("820400", Hex(new Response { SHeartBeat = new SHeartBeat() }));
        Assert.Equal(66, (int)Request.PayloadOneofCase.CSendEvents);
    }
}
