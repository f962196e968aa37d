using System.Collections;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The home screen's chain of pop-ups shown on entering a room.</summary>
public static class UIDecorationMainControllerWorld
{
    /// <summary>The pop-up chain: the server's announcement, when one is waiting with its picture and no tutorial shows.</summary>
    public static IEnumerator CheckPopUp(bool fromCooking)
    {
        if (NewEventModel.Instance.TryShow() is { } announcement)
            while (EngineObject.IsAlive(announcement) && announcement.mIsOpen) yield return null;
        DebugUtil.Log("UIDecorationMainControllerWorld.CheckPopUp: done");
    }

    /// <summary>Stops the pop-up checking.</summary>
    public static void StopCheckingPopUp() { }
}
