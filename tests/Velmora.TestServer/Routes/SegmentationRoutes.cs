using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// Segmentation: "segmentation.json" (the JSON form of the answer, per configuration key its data, group and
/// version codes) answered for the keys asked (every key when none is asked); a key whose group the client
/// passes along keeps that group.
/// </summary>
internal sealed class SegmentationRoutes : IPeerRouteFamily
{
    public const string Document = "segmentation.json";

    public void Register(PeerRoutes routes) => routes.Add<CGetSegmentationConfig>("/api/segmentation_config", "GET", (c, rq) =>
    {
        if (c.Read<SGetSegmentationConfig>(Document, "/api/segmentation_config", out var refused) is not { } doc) return refused;
        var keys = rq.ConfigKey.Count > 0 ? rq.ConfigKey.ToHashSet(StringComparer.Ordinal) : null;
        var answer = new SGetSegmentationConfig();
        foreach (var (key, data) in doc.ConfigData) if (keys?.Contains(key) != false) answer.ConfigData[key] = data;
        foreach (var (key, group) in doc.GroupIdData)
            if (keys?.Contains(key) != false) answer.GroupIdData[key] = rq.ConfigGroupId.TryGetValue(key, out var held) ? held : group;
        foreach (var (key, codes) in doc.VersionCode) if (keys?.Contains(key) != false) answer.VersionCode[key] = codes;
        return PeerReply.Ok(answer);
    });
}
