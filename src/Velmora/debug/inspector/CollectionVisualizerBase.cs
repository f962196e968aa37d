#if DEBUG
using System.Globalization;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>Keyed access to one collection, as the collection display walks it.</summary>
public interface IDictParser
{
    int Size(object collection);
    object?[] Keys(Inspector.Options options, object collection);
    object? Get(object collection, object? key);
    void Set(object collection, object? key, object? value);
    Type? ValueType(object collection);
    bool Resizable(object collection);
    object Resize(object collection, int size);
}

/// <summary>
/// Collections reached by key (arrays, lists, dictionaries, a type's static members): the row shows the count, the
/// children a "Size" field when resizable and the elements through the collection display.
/// </summary>
public abstract class CollectionVisualizerBase : VisualizerBase, IDictParser
{
    public abstract object?[] Keys(Inspector.Options options, object collection);
    public abstract object? Get(object collection, object? key);
    public abstract void Set(object collection, object? key, object? value);
    public virtual Type? ValueType(object collection) => null;
    public virtual bool ShowSize() => true;
    public virtual int Size(object collection) => 0;
    public virtual bool Resizable(object collection) => false;
    public virtual object Resize(object collection, int size) => collection;

    public override bool HasChildren() => true;

    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is null) GUILayout.Label("null");
        else if (ShowSize()) GUILayout.Label("Count: " + Size(value).ToString(CultureInfo.InvariantCulture));
        return false;
    }

    public override bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type)
    {
        if (value is null) return false;
        if (Resizable(value))
        {
            var size = Size(value);
            var wanted = Math.Max(0, GUITools.IntField("Size", size));
            if (wanted != size)
            {
                value = Resize(value, wanted);
                return true;
            }
        }
        return GUIContainerTools.EditDict(inspector, path, value, this);
    }

    /// <summary>The positions 0 to <paramref name="count"/> − 1, as keys.</summary>
    protected static object?[] Positions(int count)
    {
        var keys = new object?[count];
        for (var i = 0; i < count; i++) keys[i] = i;
        return keys;
    }
}
#endif
