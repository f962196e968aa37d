using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Velmora.Tests.Network;

/// <summary>One request through the game's API client, waited for until its callback.</summary>
public static class RouteCall
{
    /// <summary>What came back: the message (a success's, or the one an error carries), the code and the text.</summary>
    public sealed record Answer<T>(T? Message, ErrorCode Code, string Text)
    {
        public T Ok => Code == ErrorCode.Success ? Message! : throw new Xunit.Sdk.XunitException($"expected success, got {Code} \"{Text}\"");
    }

    public static Answer<TResp> Call<TReq, TResp>(this NetHarness h, TReq request) where TReq : IMessage where TResp : class, IMessage
    {
        Answer<TResp>? answer = null;
        h.Api.Send<TReq, TResp>(request, m => answer = new(m, ErrorCode.Success, "ok"), (code, text, m) => answer = new(m, code, text));
        h.RunUntil(() => answer is not null, "the answer to " + typeof(TReq).Name);
        return answer!;
    }
}
