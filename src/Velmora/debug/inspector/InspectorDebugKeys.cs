#if DEBUG
using Framework;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>
/// The keys of the inspector tools in development builds: F12 turns the memory inspector panel on and off, F6
/// opens the camera window. The panel follows the debug switch <see cref="DebugSwitches.InGameMemInspect"/>,
/// whoever sets it.
/// </summary>
public sealed class InspectorDebugKeys : SubSystem, IUpdatable
{
    public const KeyCode MemInspectorKey = KeyCode.F12;
    public const KeyCode CameraWindowKey = KeyCode.F6;

    private bool _shown;

    public void Update(float deltaTime)
    {
        var wanted = DebugSwitches.InGameMemInspect;
        if (Input.GetKeyDown(MemInspectorKey)) wanted.Value = !wanted.Value;
        if (wanted.Value != _shown) InGameMemInspector.On = _shown = wanted.Value;
        // The panel switched on or off directly (the cheat option's way) is told to the switch as well.
        else if (InGameMemInspector.On != _shown) wanted.Value = _shown = InGameMemInspector.On;
        if (Input.GetKeyDown(CameraWindowKey) && UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICameraDebug) is null) UICameraDebugController.Open();
    }
}
#endif
