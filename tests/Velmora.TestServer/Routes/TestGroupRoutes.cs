using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The A/B test groups: "test_groups.json" (the JSON form of the answer) names the groups the server assigns;
/// without it, or with no groups in it, the server confirms the group the client holds.
/// </summary>
internal sealed class TestGroupRoutes : IPeerRouteFamily
{
    public const string Document = "test_groups.json";

    public void Register(PeerRoutes routes) => routes.Add<CGetTestGroups>("/api/account/test_groups", "GET", (c, rq) =>
    {
        if (rq.GroupId.Length == 0) return PeerReply.Error(ErrorCode.ParameterError, "no group id");
        if (c.Read<SGetTestGroups>(Document, "/api/account/test_groups", out var refused) is not { } doc) return refused;
        if (doc.GroupIds.Count == 0) doc.GroupIds.Add(rq.GroupId);
        return PeerReply.Ok(doc);
    });
}
