namespace Velmora.AtlasGen;

/// <summary>Joins the sprites that several art files give one atlas, and sizes the atlas so that they fit.</summary>
public static class AtlasSet
{
    /// <summary>
    /// One entry per atlas name, in first-seen order, holding every source's sprites; its size is the largest the
    /// sources ask for, doubled while the sprites do not fit.
    /// </summary>
    public static IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> Merge(IEnumerable<(string name, int size, IReadOnlyList<SpriteDef> sprites)> sources)
    {
        var order = new List<string>();
        var joined = new Dictionary<string, (int size, List<SpriteDef> sprites)>(StringComparer.Ordinal);
        foreach (var (name, size, sprites) in sources)
        {
            if (!joined.TryGetValue(name, out var entry))
            {
                order.Add(name);
                entry = (size, new List<SpriteDef>());
            }
            entry.sprites.AddRange(sprites);
            joined[name] = (Math.Max(entry.size, size), entry.sprites);
        }
        foreach (var name in order)
        {
            var (size, sprites) = joined[name];
            while (!Fits(sprites, size)) size *= 2;
            yield return (name, size, sprites);
        }
    }

    private static bool Fits(IReadOnlyList<SpriteDef> sprites, int size)
    {
        if (size > 8192) throw new InvalidOperationException("an atlas would need to be larger than 8192 pixels");
        try
        {
            SpriteSheet.Pack(sprites, size);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
