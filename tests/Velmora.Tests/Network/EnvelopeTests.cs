/*
 * Pins the wire layout and the behaviour of the Request and Response envelopes, which carry their
 * payload in a protobuf oneof. Cases is the one table of field numbers: ShowsCase checks each row
 * in both envelopes, and Numbers, taken from the same table, serves to show that the envelopes
 * hold nothing else. The other tests cover Response's own fields, the schema file, and what
 * setting, parsing, merging and cloning do to the held case. A new message needs a row in Cases,
 * placed in ascending number order.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Halvik.Network.API.Protocol;

namespace Velmora.Tests.Network;

/// <summary>The two envelopes: every request beside its response under one number, the response's own fields, and the oneof's behaviour.</summary>
public class EnvelopeTests
{
    // Number, request field, request message, response field, response message.
    public static TheoryData<int, string, string, string, string> Cases => new()
    {
        { 8, "c_login", "CLogin", "s_login", "SLogin" },
        { 9, "c_bind_facebook", "CBindFacebook", "s_bind_facebook", "SBindFacebook" },
        { 10, "c_unbind_facebook", "CUnbindFacebook", "s_unbind_facebook", "SUnbindFacebook" },
        { 11, "c_bind_email", "CBindEmail", "s_bind_email", "SBindEmail" },
        { 12, "c_unbind_email", "CUnbindEmail", "s_unbind_email", "SUnbindEmail" },
        { 13, "c_invite_finished", "CInviteFinished", "s_invite_finished", "SInviteFinished" },
        { 16, "c_get_profile", "CGetProfile", "s_get_profile", "SGetProfile" },
        { 17, "c_create_profile", "CCreateProfile", "s_create_profile", "SCreateProfile" },
        { 18, "c_update_profile", "CUpdateProfile", "s_update_profile", "SUpdateProfile" },
        { 19, "c_list_profiles", "CListProfiles", "s_list_profiles", "SListProfiles" },
        { 32, "c_list_mail", "CListMail", "s_list_mail", "SListMail" },
        { 33, "c_claim_mail", "CClaimMail", "s_claim_mail", "SClaimMail" },
        { 40, "c_send_user_complain_message", "CSendUserComplainMessage", "s_send_user_complain_message", "SSendUserComplainMessage" },
        { 41, "c_list_user_complain_message", "CListUserComplainMessage", "s_list_user_complain_message", "SListUserComplainMessage" },
        { 42, "c_check_user_complain_message", "CCheckUserComplainMessage", "s_check_user_complain_message", "SCheckUserComplainMessage" },
        { 48, "c_list_gifts", "CListGifts", "s_list_gifts", "SListGifts" },
        { 49, "c_send_gifts", "CSendGifts", "s_send_gifts", "SSendGifts" },
        { 50, "c_claim_gifts", "CClaimGifts", "s_claim_gifts", "SClaimGifts" },
        { 51, "c_ask_gifts", "CAskGifts", "s_ask_gifts", "SAskGifts" },
        { 52, "c_reply_gifts", "CReplyGifts", "s_reply_gifts", "SReplyGifts" },
        { 56, "c_claim_coupon", "CClaimCoupon", "s_claim_coupon", "SClaimCoupon" },
        { 64, "c_heart_beat", "CHeartBeat", "s_heart_beat", "SHeartBeat" },
        { 65, "c_get_config", "CGetConfig", "s_get_config", "SGetConfig" },
        { 66, "c_send_events", "CSendEvents", "s_send_events", "SSendEvents" },
        { 67, "c_get_ad_mediation_configs", "CGetAdMediationConfigs", "s_get_ad_mediation_configs", "SGetAdMediationConfigs" },
        { 68, "c_get_activities", "CGetActivities", "s_get_activities", "SGetActivities" },
    };

    /// <summary>
    /// Compared as an ordered sequence with fields in number order, so the rows of Cases must stay
    /// ascending.
    /// </summary>
    private static readonly int[] Numbers = Cases.Select(row => (int)row[0]).ToArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachCaseSitsUnderItsNumberInBothEnvelopes(int number, string requestField, string requestMessage, string responseField, string responseMessage)
    {
        ShowsCase(Request.Descriptor, typeof(Request.PayloadOneofCase), number, requestField, requestMessage);
        ShowsCase(Response.Descriptor, typeof(Response.PayloadOneofCase), number, responseField, responseMessage);
    }

    /// <summary>
    /// Works through descriptors and reflection so that one body serves 26 rows in two envelopes.
    /// It relies on the payload property and the enum member both bearing the message's name.
    /// </summary>
    private static void ShowsCase(MessageDescriptor envelope, Type caseEnum, int number, string field, string message)
    {
        var f = envelope.FindFieldByNumber(number);
        Assert.NotNull(f);
        Assert.Equal(field, f.Name);
        Assert.Equal(FieldType.Message, f.FieldType);
        Assert.False(f.IsRepeated);
        // The full name equals the bare message name only because the schema declares no package.
        Assert.Equal(message, f.MessageType.FullName);
        Assert.Equal("payload", f.ContainingOneof?.Name);
        // Enum.Parse throws when the member is missing, so a renamed case fails here as well as a
        // renumbered one.
        Assert.Equal(number, (int)Enum.Parse(caseEnum, message));

        // Setting the case through its accessor writes that field alone and reads back as that case.
        var env = (IMessage)Activator.CreateInstance(envelope.ClrType)!;
        var payload = (IMessage)Activator.CreateInstance(f.MessageType.ClrType)!;
        envelope.ClrType.GetProperty(message)!.SetValue(env, payload);
        Assert.Equal(message, envelope.ClrType.GetProperty("PayloadCase")!.GetValue(env)!.ToString());
        var tag = WireFormat.MakeTag(number, WireFormat.WireType.LengthDelimited);
        // An empty payload is written as its tag and a zero length byte. Number 8 gives the tag 8
        // * 8 + 2 = 66, one byte, so two in all; number 16 gives 130, which needs two bytes, so
        // three in all.
        var expected = new byte[CodedOutputStream.ComputeRawVarint32Size(tag) + 1];
        var output = new CodedOutputStream(expected);
        output.WriteTag(tag);
        output.WriteLength(0);
        output.Flush();
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(env.ToByteArray()));
        // An empty payload must survive the round trip as a set case: the receiver tells the
        // message kind from the case, even when there are no fields to read.
        var back = envelope.Parser.ParseFrom(env.ToByteArray());
        Assert.Equal(message, envelope.ClrType.GetProperty("PayloadCase")!.GetValue(back)!.ToString());
        Assert.Equal(payload, envelope.ClrType.GetProperty(message)!.GetValue(back));
    }

    [Fact]
    public void TheEnvelopesHoldNoOtherFieldOrCase()
    {
        Assert.Equal(Numbers, Request.Descriptor.Fields.InFieldNumberOrder().Select(f => f.FieldNumber));
        // Numbers 1 to 3 are Response's own fields, so a payload case can never use them.
        Assert.Equal(new[] { 1, 2, 3 }.Concat(Numbers), Response.Descriptor.Fields.InFieldNumberOrder().Select(f => f.FieldNumber));
        // The extra 0 is the None member. Enum.GetValues returns the values in ascending order,
        // which lets the sequences be compared directly.
        Assert.Equal(new[] { 0 }.Concat(Numbers), Enum.GetValues<Request.PayloadOneofCase>().Select(c => (int)c));
        Assert.Equal(new[] { 0 }.Concat(Numbers), Enum.GetValues<Response.PayloadOneofCase>().Select(c => (int)c));
        Assert.Equal("None", Request.PayloadOneofCase.None.ToString());
        Assert.Equal("None", Response.PayloadOneofCase.None.ToString());
        // A field declared optional would add a synthetic oneof and break this count.
        Assert.Single(Request.Descriptor.Oneofs);
        Assert.Single(Response.Descriptor.Oneofs);
    }

    [Fact]
    public void TheResponseCarriesItsCodeAndTextsAheadOfThePayload()
    {
        // The last element shows that the field lies outside the oneof, so code and texts can be
        // set together with any payload.
        var own = Response.Descriptor.Fields.InFieldNumberOrder().Take(3).Select(f => (f.FieldNumber, f.Name, f.FieldType, f.ContainingOneof is null)).ToArray();
        Assert.Equal([(1, "errno", FieldType.Enum, true), (2, "errmsg", FieldType.String, true), (3, "stack", FieldType.String, true)], own);
        Assert.Equal("ErrorCode", Response.Descriptor.FindFieldByNumber(1).EnumType.FullName);

        // Success is the zero value, so a successful answer without a payload takes no bytes at
        // all.
        var fresh = new Response();
        Assert.Equal(Response.PayloadOneofCase.None, fresh.PayloadCase);
        Assert.Equal(ErrorCode.Success, fresh.Errno);
        Assert.Equal("", fresh.Errmsg);
        Assert.Equal("", fresh.Stack);
        Assert.Empty(fresh.ToByteArray());
        Assert.Equal(Request.PayloadOneofCase.None, new Request().PayloadCase);
        Assert.Empty(new Request().ToByteArray());

        var texts = new Response { Errmsg = "kept", Stack = "kept too" };
        // The setters refuse null, and the assertion after them shows that the earlier text
        // survives the refused assignment.
        Assert.Throws<ArgumentNullException>(() => texts.Errmsg = null!);
        Assert.Throws<ArgumentNullException>(() => texts.Stack = null!);
        Assert.Equal(("kept", "kept too"), (texts.Errmsg, texts.Stack));

        // Own fields first, then the case.
        var r = new Response { SHeartBeat = new SHeartBeat(), Errno = (ErrorCode)1, Errmsg = "e", Stack = "s" };
        // 08 01 is field 1 with the value 1, 12 01 65 is field 2 with "e", 1A 01 73 is field 3
        // with "s". 82 04 is the tag of field 64 (64 * 8 + 2 = 514 as a varint) and 00 its length.
        // The payload is set first but written last, because the order follows the field numbers.
        Assert.Equal("0801120165" + "1A0173" + "820400", Convert.ToHexString(r.ToByteArray()));
    }

    [Fact]
    public void TheFileImportsItsSchemasInOrderAndListsRequestFirst()
    {
        var file = Request.Descriptor.File;
        Assert.Equal("root.proto", file.Name);
        // With no package the protocol names stay bare, while the C# namespace checked below is
        // set apart from it.
        Assert.Equal("", file.Package);
        // The order is compared too, so moving an import in the schema fails this test.
        Assert.Equal(
            ["common.proto", "error_code.proto", "account.proto", "profile.proto", "mail.proto", "bi.proto", "user_complain.proto", "gift.proto", "coupon.proto", "others.proto", "ad_mediation.proto", "activity.proto"],
            file.Dependencies.Select(d => d.Name));
        Assert.Equal(["Request", "Response"], file.MessageTypes.Select(m => m.FullName));
        Assert.Equal("Halvik.Network.API.Protocol", typeof(Request).Namespace);
        Assert.Equal(ProtocolText.Notice, new Response { SLogin = new SLogin() }.ToString());
    }

    [Fact]
    public void ANullMessageClearsTheCaseAndTheLastCaseSetWins()
    {
        var rq = new Request { CLogin = new CLogin { DeviceId = "d" } };
        // Null is assigned to a case that is not the held one, and still the whole payload is
        // cleared.
        rq.CClaimMail = null;
        Assert.Equal(Request.PayloadOneofCase.None, rq.PayloadCase);
        Assert.Null(rq.CLogin);

        // Initializers run in the order written, so the second assignment drops the login.
        rq = new Request { CLogin = new CLogin(), CGetProfile = new CGetProfile() };
        Assert.Null(rq.CLogin);
        // 82 01 is the tag of field 16 (16 * 8 + 2 = 130) and 00 the empty length; nothing of the
        // dropped login is written.
        Assert.Equal("8201" + "00", Convert.ToHexString(rq.ToByteArray()));
        rq.ClearPayload();
        Assert.Equal(Request.PayloadOneofCase.None, rq.PayloadCase);
        Assert.Empty(rq.ToByteArray());
    }

    [Fact]
    public void ParsingMergesARepeatedCaseAndALaterCaseReplacesAnEarlierOne()
    {
        var first = new Request { CLogin = new CLogin { DeviceId = "a" } }.ToByteArray();
        var second = new Request { CLogin = new CLogin { Checksum = "t" } }.ToByteArray();
        // Joining two encoded messages and parsing the result equals merging them: the same case
        // occurs twice, so the device id of the first and the checksum of the second are both
        // kept.
        var merged = Request.Parser.ParseFrom(first.Concat(second).ToArray());
        Assert.Equal(Request.PayloadOneofCase.CLogin, merged.PayloadCase);
        Assert.Equal("a", merged.CLogin.DeviceId);
        Assert.Equal("t", merged.CLogin.Checksum);

        var profile = new Request { CGetProfile = new CGetProfile() }.ToByteArray();
        // A different case is not merged: the later one replaces the login together with its
        // fields.
        var replaced = Request.Parser.ParseFrom(first.Concat(profile).ToArray());
        Assert.Equal(Request.PayloadOneofCase.CGetProfile, replaced.PayloadCase);
        Assert.Null(replaced.CLogin);
    }

    [Fact]
    public void AnUnknownNumberIsWrittenBackAfterTheKnownFieldsAndCountsInEquality()
    {
        // Field 7 (no case) as a varint, ahead of the heartbeat case.
        byte[] wire = [0x38, 0x05, 0x82, 0x04, 0x00];
        var parsed = Response.Parser.ParseFrom(wire);
        Assert.Equal(Response.PayloadOneofCase.SHeartBeat, parsed.PayloadCase);
        // The bytes come back in another order than they arrived: known fields go first and the
        // unknown 38 05 moves to the end.
        Assert.Equal("820400" + "3805", Convert.ToHexString(parsed.ToByteArray()));
        // The kept unknown field makes the message differ from one that has the same known fields.
        Assert.NotEqual(new Response { SHeartBeat = new SHeartBeat() }, parsed);
        Assert.Equal(parsed, parsed.Clone());

        // Both payloads are empty, so only the case tells these two apart.
        Assert.NotEqual(new Response { SHeartBeat = new SHeartBeat() }, new Response { SGetConfig = new SGetConfig() });
        Assert.NotEqual(new Response { SHeartBeat = new SHeartBeat() }, new Response { SHeartBeat = new SHeartBeat(), Stack = "x" });
        Assert.Equal(new Response { SHeartBeat = new SHeartBeat(), Errno = (ErrorCode)1 }, new Response { SHeartBeat = new SHeartBeat(), Errno = (ErrorCode)1 });
        // The length announces 5 bytes but a single one follows, so the parser throws and yields
        // no half-read message.
        Assert.Throws<InvalidProtocolBufferException>(() => Request.Parser.ParseFrom([0x82, 0x04, 0x05, 0x00]));
    }

    [Fact]
    public void MergingTakesTheOthersSetValuesAndMergesIntoTheHeldCase()
    {
        var into = new Response { SGetActivities = new SGetActivities { Activities = { new Halvik.Network.API.Protocol.Activity { ActivityId = "a" } } }, Errmsg = "kept" };
        // Both sides hold the same case, so the payloads merge and the repeated field is appended
        // to, giving "a", "b". Errno is taken over, while the empty Errmsg counts as unset and
        // leaves "kept" in place.
        into.MergeFrom(new Response { SGetActivities = new SGetActivities { Activities = { new Halvik.Network.API.Protocol.Activity { ActivityId = "b" } } }, Errno = (ErrorCode)1 });
        Assert.Equal(["a", "b"], into.SGetActivities.Activities.Select(a => a.ActivityId));
        Assert.Equal((ErrorCode)1, into.Errno);
        Assert.Equal("kept", into.Errmsg);

        var clone = into.Clone();
        // The clone is deep: changing an element inside its payload must not reach the message it
        // was made from.
        clone.SGetActivities.Activities[0].ActivityId = "changed";
        Assert.Equal("a", into.SGetActivities.Activities[0].ActivityId);
    }
}
