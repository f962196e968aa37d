using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Velmora;

/// <summary>Map sets by map id; looking up a map that has no set fails with a message that names it.</summary>
public sealed class MapConfigDictionary : IReadOnlyDictionary<int, MapConfigSet>
{
    private readonly Dictionary<int, MapConfigSet> _sets = new();

    /// <summary>The set of a map; a map without one throws <see cref="KeyNotFoundException"/> naming the map and the loaded maps.</summary>
    public MapConfigSet this[int mapId] =>
        _sets.TryGetValue(mapId, out var set)
            ? set
            : throw new KeyNotFoundException($"MapConfigManager: no map configuration for map id {mapId} (loaded maps: {(_sets.Count == 0 ? "none" : string.Join(", ", _sets.Keys))})");

    public int Count => _sets.Count;
    public IEnumerable<int> Keys => _sets.Keys;
    public IEnumerable<MapConfigSet> Values => _sets.Values;
    public bool ContainsKey(int key) => _sets.ContainsKey(key);
    public bool TryGetValue(int key, [MaybeNullWhen(false)] out MapConfigSet value) => _sets.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<int, MapConfigSet>> GetEnumerator() => _sets.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Stores a set under a map id, replacing an earlier one.</summary>
    internal void Set(int mapId, MapConfigSet set) => _sets[mapId] = set;
}
