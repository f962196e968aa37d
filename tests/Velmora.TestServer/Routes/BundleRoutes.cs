using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// The special-offer campaigns: "bundle_activities.json", the JSON form of the campaign list with resources
/// (each campaign needs its "bundle_id" and period), answered whole on both resource routes and without the
/// resource lists on the plain one.
/// </summary>
internal sealed class BundleRoutes : IPeerRouteFamily
{
    public const string Document = "bundle_activities.json";

    private static readonly Dictionary<string, string[]> Required = new() { ["bundle_activities"] = ["bundle_id", "start_time", "end_time"] };

    public void Register(PeerRoutes routes)
    {
        routes.Add<CGetNewResBundles>("/api/bundle_activity/new_res_bundles", "GET", (c, _) => Answer(c, "/api/bundle_activity/new_res_bundles", doc => doc));
        routes.Add<CGetResBundles>("/api/bundle_activity/res_bundles", "GET", (c, _) => Answer(c, "/api/bundle_activity/res_bundles", doc =>
        {
            var answer = new SGetResBundles();
            answer.BundleActivities.AddRange(doc.BundleActivities);
            return answer;
        }));
        routes.Add<CGetBundles>("/api/bundle_activity", "GET", (c, _) => Answer(c, "/api/bundle_activity", doc =>
        {
            var answer = new SGetBundles();
            answer.BundleActivities.AddRange(doc.BundleActivities.Select(b => new BundleActivity
            {
                BundleId = b.BundleId, BundleType = b.BundleType, StartTime = b.StartTime, EndTime = b.EndTime,
                Config = b.Config, ManualEnd = b.ManualEnd, ImgUrl = b.ImgUrl,
            }));
            return answer;
        }));
    }

    private static PeerReply Answer(PeerCall c, string route, Func<SGetNewResBundles, Google.Protobuf.IMessage> shape) =>
        c.Read<SGetNewResBundles>(Document, route, out var refused, Required) is { } doc ? PeerReply.Ok(shape(doc)) : refused;
}
