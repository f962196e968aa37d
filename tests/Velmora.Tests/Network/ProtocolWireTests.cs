/*
 * Pins the wire bytes of the protobuf messages by comparing them with byte arrays written by hand.
 * One table feeds a theory that only writes, the other a theory that parses, clones and writes
 * back; both hand their row's description to the assertion as its failure text. A last test covers
 * what absent or misnumbered fields read as. The rows share no state, so their order does not
 * matter.
 */
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using ProtoFile = Halvik.Network.API.Protocol.File;

namespace Velmora.Tests.Network;

/// <summary>The wire form of the mail, gift, complaint, upload, coupon, offer, shop, segmentation, mediation, leaderboard, personas and account messages.</summary>
public class ProtocolWireTests
{
    /// <summary>
    /// Each field starts with a tag, its number times 8 plus its wire type, so 0x0A is field 1 with
    /// a length and 0x18 is field 3 as a varint. Varints go low seven bits first: 1011 is 0xF3,
    /// 0x07, since 115 + 7 * 128 = 1011. Tag 357 likewise becomes 0xE5, 0x02, which is field 44 as
    /// a 32-bit value. Fields at their default are left out even when set, but a nested message
    /// that is present is written even when empty, as 0x12, 0x00.
    /// </summary>
    public static TheoryData<string, IMessage, byte[]> Written => new()
    {
        { "an announcement mail in state sent carries neither its type nor its status", new Mail { MailId = "m", MailType = Mail.Types.MailType.Announcement, MailStatus = Mail.Types.MailStatus.Sent }, [0x0A, 1, (byte)'m'] },
        { "a normal mail carries its type", new Mail { MailType = Mail.Types.MailType.Normal }, [0x18, 1] },
        { "an empty gift info is written when present", new CSendGifts { TargetFacebookIds = { "a", "b" }, GiftInfo = new GiftInfo() }, [0x0A, 1, (byte)'a', 0x0A, 1, (byte)'b', 0x12, 0x00] },
        { "a sent complaint never carries its type", new UserComplainMessage { MessageType = UserComplainMessage.Types.MessageType.Complain, LastLevel = 1011 }, [0x38, 0xF3, 0x07] },
        { "a file without data is its type alone", new ProtoFile { FileType = "jpg" }, [0x0A, 3, (byte)'j', (byte)'p', (byte)'g'] },
        { "a file without a type is its data alone", new ProtoFile { FileData = ByteString.CopyFrom(1, 2) }, [0x1A, 2, 1, 2] },
        { "a new-offers request of version 0 is its platform alone", new CGetNewResBundles { Platform = Platform.Google }, [0x08, 3] },
        { "a sale of zeros and empty texts is empty", new ShopSaleConfig(), [] },
        { "an empty mediation answer is empty", new SGetAdMediationConfigs(), [] },
        { "the tournament's list request carries the board and the count", new CListLeaderboard { LeaderboardId = "t", Offset = 0, Count = 100, Desc = false }, [0x0A, 1, (byte)'t', 0x18, 100] },
        { "player properties of the highest level alone", new PlayerProperties { MaxLevelId = 1 }, [0xD8, 0x02, 0x01] },
        { "the two floats of personas take tags 357 and 365", new Personas { RevenueAdsTotal = 1f, MarketingCpi = 2f }, [0xE5, 0x02, 0, 0, 0x80, 0x3F, 0xED, 0x02, 0, 0, 0, 0x40] },
        { "a segmentation group travels as a map entry", new SGetSegmentationConfig { GroupIdData = { ["k"] = 3 } }, [0x12, 5, 0x0A, 1, (byte)'k', 0x10, 3] },
        { "the coupon claim carries its id", new CClaimCoupon { CouponId = "C1" }, [0x0A, 2, (byte)'C', (byte)'1'] },
        { "the test-groups request carries the held group", new CGetTestGroups { GroupId = "a" }, [0x0A, 1, (byte)'a'] },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void MessagesAreWrittenAsTheWireFormatSays(string what, IMessage message, byte[] bytes)
    {
        Assert.True(bytes.SequenceEqual(message.ToByteArray()), what);
        // Every row expects the same fixed text, not the JSON of the fields that protobuf's
        // ToString normally gives.
        Assert.Equal(ProtocolText.Notice, message.ToString());
    }

    /// <summary>
    /// The first array is read, the second is what must come back. Unknown fields are written after
    /// the known ones, so the file's 0x10, 7 moves behind field 3; in the other rows the unknown
    /// field already stands last and the bytes stay equal.
    /// </summary>
    public static TheoryData<string, MessageParser, byte[], byte[]> KeptUnknown => new()
    {
        { "a file's field 2 is written back after fields 1 and 3", ProtoFile.Parser, [0x0A, 1, (byte)'j', 0x10, 7, 0x1A, 1, 9], [0x0A, 1, (byte)'j', 0x1A, 1, 9, 0x10, 7] },
        { "a campaign's field 5", BundleResActivity.Parser, [0x0A, 1, (byte)'b', 0x28, 1], [0x0A, 1, (byte)'b', 0x28, 1] },
        { "a personas record's field 30", Personas.Parser, [0x08, 5, 0xF0, 0x01, 1], [0x08, 5, 0xF0, 0x01, 1] },
        { "an empty mediation request's unknown field", CGetAdMediationConfigs.Parser, [0x08, 1], [0x08, 1] },
    };

    [Theory]
    [MemberData(nameof(KeptUnknown))]
    public void UnknownFieldsAreKeptThroughAParseACopyAndAWrite(string what, MessageParser parser, byte[] read, byte[] written)
    {
        var parsed = parser.ParseFrom(read);
        // The non-generic IMessage has no Clone, so it is found by reflection on the concrete
        // type.
        var copy = (IMessage)parsed.GetType().GetMethod("Clone")!.Invoke(parsed, null)!;
        // Writing the copy rather than the parsed message makes a loss in either the parse or the
        // clone fail here.
        Assert.True(written.SequenceEqual(copy.ToByteArray()), what);
        Assert.Equal(parsed, copy);
    }

    [Fact]
    public void ARecordUnderTheWrongNumberIsKeptButIsNoRecord()
    {
        // The player properties answer numbers its record 2; a record under 1 is an unknown field.
        var wrong = SGetPlayerProperties.Parser.ParseFrom(new SGetPersonas { Personas = new Personas { MaxLevelId = 1 } }.ToByteArray());
        Assert.Null(wrong.PlayerProperties);
        // The misplaced record's bytes are still written back, so it was kept as an unknown field
        // and not dropped.
        Assert.NotEmpty(wrong.ToByteArray());
        Assert.Null(SGetPersonas.Parser.ParseFrom([]).Personas);
        Assert.Equal("", SUploadFile.Parser.ParseFrom([]).FileRul);
        // Only the id is on the wire, so the type reads as the enum's zero value, the counterpart
        // of the first written row.
        Assert.Equal(Mail.Types.MailType.Announcement, Mail.Parser.ParseFrom([0x0A, 1, (byte)'m']).MailType);
        Assert.Equal(UserComplainMessage.Types.MessageType.Complain, UserComplainMessage.Parser.ParseFrom([]).MessageType);
    }
}
