namespace Velmora.TestServer.Routes;

/// <summary>
/// One family of routes (mail, gifts, coupons, ...): it makes its tables and adds its handlers. Every class of the
/// peer that implements this and has a parameterless constructor is registered when a peer starts.
/// </summary>
internal interface IPeerRouteFamily
{
    void Register(PeerRoutes routes);
}
