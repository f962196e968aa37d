#if DEBUG
using System.Collections;

namespace Velmora.DebugTools;

/// <summary>Dictionaries by key, keys in their natural order where they have one; values can be changed, entries not added.</summary>
public sealed class DictionaryVisualizer : CollectionVisualizerBase
{
    public override int Size(object collection) => ((IDictionary)collection).Count;

    public override object?[] Keys(Inspector.Options options, object collection)
    {
        var keys = ((IDictionary)collection).Keys.Cast<object?>().ToArray();
        TypeTools.TrySort(keys);
        return keys;
    }

    public override object? Get(object collection, object? key) => key is null ? null : ((IDictionary)collection)[key];
    public override void Set(object collection, object? key, object? value) { if (key is not null) ((IDictionary)collection)[key] = value; }
    public override Type? ValueType(object collection) => TypeTools.FindGenericParamType(collection.GetType(), typeof(Dictionary<,>), 1);
}
#endif
