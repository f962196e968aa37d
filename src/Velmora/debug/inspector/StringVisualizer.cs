#if DEBUG
namespace Velmora.DebugTools;

/// <summary>Strings, edited in a text field; a null string shows "null".</summary>
public sealed class StringVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is not string s)
        {
            GUITools.LabelField(name, "null");
            return false;
        }
        return ApplyValueIfNotEqual(ref value, GUITools.TextField(name, s));
    }
}
#endif
