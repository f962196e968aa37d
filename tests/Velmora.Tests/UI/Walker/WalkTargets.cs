using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.UI.Sweep;

namespace Velmora.Tests.UI.Walker;

/// <summary>What a press can aim at.</summary>
public enum TargetKind
{
    /// <summary>An active button or toggle of an open window.</summary>
    Button,

    /// <summary>A drawn graphic that catches rays and has a press, click or drag handler above it (not a button).</summary>
    Handler,

    /// <summary>Something the scene beneath the windows draws (a desk item, a room's furniture, a truck).</summary>
    Scene,
}

/// <summary>A place to press: its point in window pixels (y down), what is there and the window it belongs to.</summary>
public sealed record WalkTarget(TargetKind Kind, Vector2 Point, string What, string? Window)
{
    public override string ToString() => $"{Kind} \"{What}\"" + (Window is null ? "" : $" of {Window}") + $" at {Point.X:0},{Point.Y:0}";
}

/// <summary>
/// The targets on screen now, read from what the last frame drew (the draw list) and what the event system would send a
/// press to: the active buttons of the open windows, the other graphics whose objects handle a press, and the scene's
/// own drawn objects.
/// </summary>
public static class WalkTargets
{
    public static List<WalkTarget> Now(EngineRuntime rt)
    {
        Canvas.ForceUpdateCanvases();
        var targets = new List<WalkTarget>();
        var height = rt.Drawing.ScreenHeight;
        var screen = new Rect(0, 0, rt.Drawing.ScreenWidth, rt.Drawing.ScreenHeight);
        if (!UIManager.HasInstance) return targets;
        var buttons = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var shown in ScreenModel.Current.Windows)
            foreach (var b in PressSweep.PressableButtons(shown.Window, rt))
            {
                if (IsTestersOverlay(b.transform)) continue;
                var c = ((RectTransform)b.transform).WorldRect.center;
                buttons.Add(b.gameObject);
                targets.Add(new WalkTarget(TargetKind.Button, WalkGame.Pixel(new Vector2(c.X, height - c.Y)), PathIn(shown.Window.transform, b.transform), shown.Path));
            }

        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (_, r, _, source) in WalkDrawing.OnScreen(rt))
        {
            if (r.width < 4 || r.height < 4 || IsTestersOverlay(source)) continue;
            var go = source.gameObject;
            if (go.GetComponentInParent<Canvas>(true) is null)
            {
                // The scene's own: its objects are pressed where they are drawn (a backdrop filling the screen is no target).
                if (r.width * r.height > screen.width * screen.height * 0.3f || !seen.Add(source)) continue;
                targets.Add(new WalkTarget(TargetKind.Scene, WalkGame.Pixel(r.center), source.GetPath(), null));
                continue;
            }
            var window = go.GetComponentInParent<UIWindow>(true);
            var handler = go.GetComponent<Graphic>() is { raycastTarget: true }
                ? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go) ?? ExecuteEvents.GetEventHandler<IPointerDownHandler>(go) ?? ExecuteEvents.GetEventHandler<IBeginDragHandler>(go)
                : null;
            if (handler is null && window is null)
            {
                // Drawn by the UI outside every window and handling no press itself (a cooking level's desk, the home's
                // world screen): the scene's own, pressed where it is drawn and read by its own hit tests.
                if (r.width * r.height > screen.width * screen.height * 0.3f || !seen.Add(source)) continue;
                targets.Add(new WalkTarget(TargetKind.Scene, WalkGame.Pixel(r.center), source.GetPath(), null));
                continue;
            }
            if (handler is null || buttons.Contains(handler) || !seen.Add(handler)) continue;
            targets.Add(new WalkTarget(TargetKind.Handler, WalkGame.Pixel(r.center), window is null ? source.GetPath() : PathIn(window.transform, handler.transform),
                window?.WindowName));
        }
        return targets;
    }

    /// <summary>True when a press at the target's point goes to the target itself (nothing drawn over it takes it first).</summary>
    public static bool OnTop(EngineRuntime rt, WalkTarget t)
    {
        if (EventSystem.current is not { } es || t.Window is null || UIManager.Instance.GetOpenedWindowByPath(t.Window) is not { } w) return false;
        var hit = es.Raycast(new Vector2(t.Point.X, rt.Drawing.ScreenHeight - t.Point.Y)).gameObject;
        return hit is not null && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) is { } taker && w.transform.Find(t.What) is { } mine
               && ReferenceEquals(taker, mine.gameObject);
    }

    /// <summary>The testers' tools of development builds: no part of the game a player meets.</summary>
    private static readonly string[] TestersTools = { "DebugOverlay", "DebugButton", "GameDebugUI", "UIDebugPanel" };

    /// <summary>
    /// True for the testers' tools of development builds (the status button and sheet, the HUDs' debug buttons, the
    /// in-level debug menu and the debug panel): the walk leaves them alone.
    /// </summary>
    public static bool IsTestersOverlay(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
            if (Array.IndexOf(TestersTools, x.gameObject.name) >= 0) return true;
        return false;
    }

    /// <summary>The area the testers' overlays draw on now (a press there would open their sheet).</summary>
    public static List<Rect> TestersOverlayAreas(EngineRuntime rt)
    {
        var areas = new List<Rect>();
        var list = rt.Drawing.List;
        for (var i = 0; i < list.Count; i++)
            if (list[i].SourceTransform is { } t && list[i].Kind is not (DrawKind.PushClip or DrawKind.PopClip) && IsTestersOverlay(t)) areas.Add(list[i].Dest);
        return areas;
    }

    internal static string PathIn(Transform root, Transform t) => PressSweep.PathIn(root, t);
}
