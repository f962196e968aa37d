using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>The advertising mediation configuration: "ad_mediation.json", the JSON form of the answer (its "json" may be written as an object).</summary>
internal sealed class AdMediationRoutes : IPeerRouteFamily
{
    public const string Document = "ad_mediation.json";

    public void Register(PeerRoutes routes) => routes.Add<CGetAdMediationConfigs>("/api/ad_mediation", "GET",
        (c, _) => c.Read<SGetAdMediationConfigs>(Document, "/api/ad_mediation", out var refused) is { } doc ? PeerReply.Ok(doc) : refused);
}
