using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine;

/// <summary>Taps on screen as a player makes them: through the runtime's input, a frame for the press and one for the release.</summary>
public static class Pointer
{
    /// <summary>Presses and releases the pointer at a screen point (pixels, y down) over two frames.</summary>
    public static void Click(EngineRuntime runtime, Action frame, Vector2 p)
    {
        runtime.Input.PointerMove(p);
        runtime.Input.PointerDown(p);
        frame();
        runtime.Input.PointerUp(p);
        frame();
    }

    /// <summary>The centre of an object's rectangle in screen pixels, y down.</summary>
    public static Vector2 ScreenCentre(EngineRuntime runtime, GameObject go)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)go.transform).WorldRect;
        return new Vector2(r.center.X, runtime.Drawing.ScreenHeight - r.center.Y);
    }
}
