using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>The shop's sales: "shop.json", the JSON form of the answer; each sale needs its "shop_item_id", "shop_sale_ins_id" and period.</summary>
internal sealed class ShopRoutes : IPeerRouteFamily
{
    public const string Document = "shop.json";

    private static readonly Dictionary<string, string[]> Required = new()
    {
        ["shop_sale_configs"] = ["shop_item_id", "shop_sale_ins_id", "start_time", "end_time"],
    };

    public void Register(PeerRoutes routes) => routes.Add<CGetShopConfig>("/api/shop", "GET",
        (c, _) => c.Read<SGetShopConfig>(Document, "/api/shop", out var refused, Required) is { } doc ? PeerReply.Ok(doc) : refused);
}
