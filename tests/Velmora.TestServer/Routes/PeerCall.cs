using Google.Protobuf;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>What a route's handler has at hand for one request of a logged-in player.</summary>
internal sealed record PeerCall(PeerStore Store, PeerDocuments Documents, PeerRequest Request, long Player, ulong Now, string Url, Action<string> Log)
{
    /// <summary>The document <paramref name="file"/> as <typeparamref name="T"/>; none, with the error answer in <paramref name="refused"/>, when it cannot be used.</summary>
    public T? Read<T>(string file, string route, out PeerReply refused, IReadOnlyDictionary<string, string[]>? required = null) where T : class, IMessage<T>, new()
    {
        var d = Documents.Read<T>(file, route, required);
        refused = Refusal(d.Error);
        return d.Error is null ? d.Message : null;
    }

    /// <summary>The list of the document <paramref name="file"/>; none, with the error answer in <paramref name="refused"/>, when it cannot be used.</summary>
    public IReadOnlyList<T>? ReadList<T>(string file, string route, string list, out PeerReply refused, params string[] required) where T : IMessage<T>, new()
    {
        var d = Documents.ReadList<T>(file, route, list, required);
        refused = Refusal(d.Error);
        return d.Error is null ? d.Message : null;
    }

    private static PeerReply Refusal(string? error) => error is null ? default : PeerReply.Error(ErrorCode.UnknownError, "the fixture document cannot be used: " + error);

    /// <summary>The social-network id of the player's bound account, or none.</summary>
    public string? FacebookId => Store.LinkOf(Player, "facebook")?.ExternalId;
}
