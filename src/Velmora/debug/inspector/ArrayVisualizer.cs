#if DEBUG
namespace Velmora.DebugTools;

/// <summary>Arrays by position; resizing makes a new array, new slots taking new instances of the element type.</summary>
public sealed class ArrayVisualizer : CollectionVisualizerBase
{
    public override int Size(object collection) => ((Array)collection).Length;
    public override object?[] Keys(Inspector.Options options, object collection) => Positions(Size(collection));
    public override object? Get(object collection, object? key) => At((Array)collection, (int)key!, out var a) is { } i ? a.GetValue(i) : null;
    public override void Set(object collection, object? key, object? value) { if (At((Array)collection, (int)key!, out var a) is { } i) a.SetValue(value, i); }
    public override Type? ValueType(object collection) => collection.GetType().GetElementType();
    // Only a one-dimensional array can be given a new length.
    public override bool Resizable(object collection) => ((Array)collection).Rank == 1;
    public override object Resize(object collection, int size) => TypeTools.ResizeArray((Array)collection, size);
    public override bool HasCustomCreator(Type type, IMark? mark) => type.IsArray;
    public override object? CustomCreateInstance(Type type, IMark? mark) => Array.CreateInstance(type.GetElementType()!, new int[type.GetArrayRank()]);

    // The indices of the element at a position in storage order (several for an array of more than one dimension).
    private static int[]? At(Array a, int position, out Array array)
    {
        array = a;
        if (position < 0 || position >= a.Length) return null;
        var indices = new int[a.Rank];
        for (var d = a.Rank - 1; d >= 0; d--)
        {
            var length = a.GetLength(d);
            indices[d] = a.GetLowerBound(d) + position % length;
            position /= length;
        }
        return indices;
    }
}
#endif
