using System.Text.Json;
using Velmora;
using Velmora.Engine;

namespace Halvik.Storage;

/// <summary>
/// The field of the save data that only the server writes: the start of the shop's three-day gift cycle (the main
/// record's shop-pack "packStartTimestamp"). A profile the game makes itself holds 0 there, which keeps both gifts
/// off. The server's value is taken from its answer to the profile's creation and from its copy when a conflict is
/// settled by keeping the device's progress, so the next upload never writes 0 over it. A cycle that runs already is
/// left as it is.
/// </summary>
public static class ServerOwnedFields
{
    public const string RecordName = nameof(StorageMain);
    public const string ShopPackName = "shopPack";
    public const string StartName = "packStartTimestamp";

    private const int LogClip = 80;

    /// <summary>
    /// Takes the gift-cycle start from a profile's JSON (<paramref name="source"/> names it in the log) when the
    /// running save holds none; true when it was taken. A field of the wrong kind is logged and changes nothing.
    /// </summary>
    public static bool Adopt(string json, string source)
    {
        if (json.Length == 0 || StorageManager.RunningRecord<StorageMain>() is not { } main) return false;
        ulong start;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!TryRead(doc.RootElement, out start, out var problem))
            {
                EngineLog.Error($"{source}: the server's {RecordName}.{ShopPackName}.{StartName} {problem}; the gift cycle is left as it is");
                return false;
            }
        }
        catch (JsonException e)
        {
            var text = e.Message.Length > LogClip ? e.Message[..LogClip] + "…" : e.Message;
            EngineLog.Error($"{source}: the server's profile cannot be read ({text}); the gift cycle is left as it is");
            return false;
        }
        var pack = main.ShopPack;
        if (start == 0 || pack.PackStartTimestamp != 0) return false;
        pack.PackStartTimestamp = start;
        DebugUtil.Log("{0}: the gift cycle starts at {1} as the server's profile says", source, start);
        return true;
    }

    // The start, 0 when the profile holds none; false (with what is wrong) when a member on the way is of the wrong kind.
    private static bool TryRead(JsonElement root, out ulong start, out string problem)
    {
        start = 0;
        problem = "";
        var e = root;
        foreach (var name in new[] { RecordName, ShopPackName, StartName })
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                problem = $"has {StorageCodec.Describe(e)} above it, expected an object";
                return false;
            }
            if (!e.TryGetProperty(name, out e) || e.ValueKind == JsonValueKind.Null) return true;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out start)) return true;
        problem = $"is {StorageCodec.Describe(e)}, expected an unsigned 64-bit integer";
        return false;
    }
}
