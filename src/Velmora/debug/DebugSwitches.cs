#if DEBUG
using Framework;

namespace Velmora.DebugTools;

/// <summary>
/// Switches the cheat options flip and the debug panels read: the option set writes them, the panels show
/// themselves while they are on. Development builds only.
/// </summary>
public static class DebugSwitches
{
    /// <summary>Whether the in-game memory inspector panel is shown.</summary>
    public static readonly GameValue<bool> InGameMemInspect = new(() => false);
}
#endif
