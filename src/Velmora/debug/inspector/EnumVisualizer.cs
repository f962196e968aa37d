#if DEBUG
namespace Velmora.DebugTools;

/// <summary>Enumeration values: in the game their name is shown and can not be changed.</summary>
public sealed class EnumVisualizer : VisualizerBase
{
    public override bool InspectSelf(Inspector inspector, string name, ref object? value, Type? type)
    {
        if (value is not Enum e) return false;
        var income = e.GetType().IsDefined(typeof(FlagsAttribute), false) ? GUITools.EnumMaskField(name, e) : GUITools.EnumPopup(name, e);
        return ApplyValueIfNotEqual(ref value, income);
    }
}
#endif
