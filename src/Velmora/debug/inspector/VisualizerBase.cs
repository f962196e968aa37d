#if DEBUG
namespace Velmora.DebugTools;

/// <summary>
/// Decides, for one kind of value, what its row shows, which children it has and what the tester may change. One
/// object serves every value of its kind, so a visualizer holds no per-value state.
/// </summary>
public class VisualizerBase
{
    public virtual bool HasCustomCreator(Type type, IMark? mark) => false;

    /// <summary>Text appended to the value's name in its foldout label, or none.</summary>
    public virtual string? GetLabelPostfix(Inspector inspector, object? value, Type? type) => null;

    /// <summary>Draws the value's own row after its name; true when the value was changed.</summary>
    public virtual bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type) => false;

    public virtual bool HasChildren() => false;

    /// <summary>Whether the children show below the row without a foldout.</summary>
    public virtual bool AlwaysShowChildren() => false;

    /// <summary>Draws the value's children; true when any of them changed.</summary>
    public virtual bool InspectChildren(Inspector inspector, string path, ref object? value, Type? type) => false;

    public virtual object? CustomCreateInstance(Type type, IMark? mark) => throw new NotImplementedException();

    /// <summary>Stores <paramref name="income"/>; true when it differs by value from what was there.</summary>
    protected static bool ApplyValueIfNotEqual(ref object? value, object? income)
    {
        if (value is null)
        {
            if (income is null) return false;
            value = income;
            return true;
        }
        var changed = !value.Equals(income);
        value = income;
        return changed;
    }
}
#endif
