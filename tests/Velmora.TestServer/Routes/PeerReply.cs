using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>A route's answer: the error code and text the peer puts in "x-errno" and "x-errmsg", and the message.</summary>
internal readonly record struct PeerReply(ErrorCode Code, string Text, IMessage? Message)
{
    public static PeerReply Ok(IMessage message) => new(ErrorCode.Success, "ok", message);
    public static PeerReply Error(ErrorCode code, string text, IMessage? message = null) => new(code, text, message);
}
