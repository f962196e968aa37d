using System.Numerics;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// Sprites cut from one image: a JSON description and a PNG of the same resource path
/// ("Atlases/Common" is content/Atlases/Common.json + Common.png). The description:
/// <code>{ "sprites": [ { "name": "button_green", "rect": [x, y, w, h], "border": [left, top, right, bottom], "pivot": [px, py] } ] }</code>
/// with rect in pixels from the image's top-left corner, border (nine-slice, optional) in pixels and pivot
/// (optional, default [0.5, 0.5]) as a fraction of the sprite from its lower-left corner.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    // The current runtime's loaded atlases (they go with its resources).
    private static AssetCache<SpriteAtlas> Cache => Resources.Store.Atlases;

    private SpriteAtlas(string path, TextureAsset texture, Dictionary<string, Sprite> sprites)
    {
        Path = path; Texture = texture; _sprites = sprites;
    }

    /// <summary>The atlas's name: the last segment of its resource path.</summary>
    public string name => System.IO.Path.GetFileName(Path);
    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }
    /// <summary>The atlas image, registered for drawing.</summary>
    public TextureAsset Texture { get; }
    public int spriteCount => _sprites.Count;
    public IReadOnlyCollection<string> SpriteNames => _sprites.Keys;

    /// <summary>True when the atlas has a sprite of that name.</summary>
    public bool HasSprite(string spriteName) => _sprites.ContainsKey(spriteName);

    /// <summary>The sprite of that name, or null with an error naming the atlas and the sprite.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (_sprites.TryGetValue(spriteName, out var s)) return s;
        EngineLog.Error($"atlas \"{Path}\": no sprite named \"{spriteName}\"");
        return null;
    }

    /// <summary>Every sprite, in the order of the description.</summary>
    public Sprite[] GetSprites() => _sprites.Values.ToArray();

    /// <summary>The atlas at a resource path (cached), or null when it is missing or unreadable (the reason is logged; a missing one silently).</summary>
    public static SpriteAtlas? Load(string path)
    {
        var key = ContentPaths.Normalise(path);
        if (Cache.TryGet(key, out var cached)) return cached;
        var desc = Resources.LoadTextWithOrigin(key);
        if (desc is null) return null;
        var (text, origin) = desc.Value;
        var texture = Resources.LoadTexture(key);
        if (texture is null)
        {
            EngineLog.Error($"{origin}: the atlas image \"{key}.png\" is missing or unreadable");
            return null;
        }
        var sprites = Parse(text, origin, texture);
        if (sprites is null) return null;
        var atlas = new SpriteAtlas(key, texture, sprites);
        Cache.Add(key, atlas);
        return atlas;
    }

    private static Dictionary<string, Sprite>? Parse(string text, string origin, TextureAsset texture)
    {
        var doc = Resources.ParseJson(text, origin);
        if (doc is null) return null;
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                EngineLog.Error($"{origin}: expected an object with a \"sprites\" array");
                return null;
            }
            var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            var i = 0;
            foreach (var e in list.EnumerateArray())
            {
                var where = $"{origin}: sprite {i++}";
                try
                {
                    var s = ParseSprite(e, texture, ref where);
                    if (!result.TryAdd(s.name, s)) throw new FormatException("the name is used twice");
                }
                catch (FormatException ex) { EngineLog.Error($"{where}: {ex.Message}; skipped"); }
            }
            return result;
        }
    }

    private static Sprite ParseSprite(JsonElement e, TextureAsset texture, ref string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object");
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
            throw new FormatException("field \"name\" is missing or not a string");
        var name = n.GetString()!;
        where += $" (\"{name}\")";
        var r = Numbers(e, "rect", 4) ?? throw new FormatException("field \"rect\" is missing");
        if (r[2] <= 0 || r[3] <= 0 || r[0] < 0 || r[1] < 0 || r[0] + r[2] > texture.width || r[1] + r[3] > texture.height)
            throw new FormatException($"field \"rect\" [{string.Join(", ", r)}] does not lie inside the {texture.width}x{texture.height} image");
        var b = Numbers(e, "border", 4);
        if (b is not null && (b.Any(v => v < 0) || b[0] + b[2] > r[2] || b[1] + b[3] > r[3]))
            throw new FormatException($"field \"border\" [{string.Join(", ", b)}] does not fit the sprite");
        var p = Numbers(e, "pivot", 2);
        return new Sprite(name, texture, new Rect(r[0], r[1], r[2], r[3]),
            b is null ? default : new Borders(b[0], b[1], b[2], b[3]),
            p is null ? null : new Vector2(p[0], p[1]));
    }

    private static float[]? Numbers(JsonElement e, string field, int count)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new FormatException($"field \"{field}\" is {v.GetRawText()}, expected {count} numbers");
        return v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }
}
