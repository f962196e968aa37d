using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.TestServer;

/// <summary>
/// What the server adds to a profile when it is created: the start of the shop's three-day gift cycle (the shop-pack
/// record's "packStartTimestamp", in milliseconds since 1970), set to the server's clock at the creation when the
/// game's copy holds none. The game never writes that field itself; it takes the value from the creation's answer.
/// </summary>
public static class ProfileSeed
{
    private const string Record = "StorageMain";
    private const string ShopPack = "shopPack";
    private const string Start = "packStartTimestamp";

    /// <summary>
    /// The profile to store and the fields added to it (a JSON object of the same shape), or no fields when nothing
    /// was added: the game's copy already holds a start, or it is not a save-data object of the usual shape (then it
    /// is stored as it came, as before; <paramref name="why"/> says why).
    /// </summary>
    public static (string Stored, string? Added) Apply(string json, ulong now, out string why)
    {
        why = "";
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException) { root = null; }
        if (root is not JsonObject profile)
        {
            why = "the profile is not a JSON object";
            return (json, null);
        }
        if (!profile.Any(p => p.Key.StartsWith("Storage", StringComparison.Ordinal)))
        {
            why = "the profile holds no save record";
            return (json, null);
        }
        if (Child(profile, Record, out why) is not { } main || Child(main, ShopPack, out why) is not { } pack) return (json, null);
        if (pack[Start] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<ulong>(out var held) && held != 0)
        {
            why = "the profile holds a gift-cycle start already";
            return (json, null);
        }
        pack[Start] = now;
        var added = new JsonObject { [Record] = new JsonObject { [ShopPack] = new JsonObject { [Start] = now } } };
        return (profile.ToJsonString(), added.ToJsonString());
    }

    // The object under a name, made when the name is absent or null; none (with the reason) when it holds anything else.
    private static JsonObject? Child(JsonObject parent, string name, out string why)
    {
        why = "";
        switch (parent[name])
        {
            case JsonObject o: return o;
            case null:
                var made = new JsonObject();
                parent[name] = made;
                return made;
            default:
                why = $"\"{name}\" is not an object";
                return null;
        }
    }
}
