#if DEBUG
using System.Collections;

namespace Velmora.DebugTools;

/// <summary>Generic lists by position; resizing works in place, new slots taking null or a structure's zero value.</summary>
public sealed class ListVisualizer : CollectionVisualizerBase
{
    public override int Size(object collection) => ((IList)collection).Count;
    public override object?[] Keys(Inspector.Options options, object collection) => Positions(Size(collection));
    public override object? Get(object collection, object? key) => ((IList)collection)[(int)key!];
    public override void Set(object collection, object? key, object? value) => ((IList)collection)[(int)key!] = value;
    public override Type? ValueType(object collection) => TypeTools.FindGenericParamType(collection.GetType(), typeof(List<>), 0);
    public override bool Resizable(object collection) => true;

    public override object Resize(object collection, int size)
    {
        var list = (IList)collection;
        var element = ValueType(collection);
        while (list.Count > size) list.RemoveAt(list.Count - 1);
        while (list.Count < size) list.Add(element is null || !element.IsValueType ? null : Activator.CreateInstance(element));
        return collection;
    }
}
#endif
