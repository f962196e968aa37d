using System.Collections;
using Halvik;

namespace Velmora;

/// <summary>The home screen's chain of pop-ups shown on entering a room.</summary>
public static class UIDecorationMainControllerWorld
{
    /// <summary>The pop-up chain; no home pop-ups exist yet, so it ends at once.</summary>
    public static IEnumerator CheckPopUp(bool fromCooking)
    {
        DebugUtil.Log("UIDecorationMainControllerWorld.CheckPopUp: no home pop-ups to show");
        yield break;
    }

    /// <summary>Stops the pop-up checking.</summary>
    public static void StopCheckingPopUp() { }
}
