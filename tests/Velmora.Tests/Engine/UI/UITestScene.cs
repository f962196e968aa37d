using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.Engine.UI;

/// <summary>A test runtime with a screen, an event system and a canvas, plus helpers to build UI and tap it.</summary>
public sealed class UITestScene : IDisposable
{
    private readonly TestEngine _engine;

    public UITestScene(int width = 1334, int height = 750, Vector2? reference = null, float match = 0f)
    {
        _engine = new TestEngine();
        Runtime.Drawing.ScreenWidth = width;
        Runtime.Drawing.ScreenHeight = height;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = MakeCanvas("Canvas", 0, reference ?? new Vector2(width, height), match);
    }

    public EngineRuntime Runtime => _engine.Runtime;
    public Canvas Canvas { get; }
    public EventSystem Events => EventSystem.current!;
    public DrawList Drawn => Runtime.Drawing.List;

    public Canvas MakeCanvas(string name, int order, Vector2 reference, float match = 0f)
    {
        var go = GameObject.CreateUI(name);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = match;
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A child rectangle centred on its anchor point (0..1 of the parent) with a size and offset.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? anchor = null, Vector2? offset = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = offset ?? Vector2.Zero;
        return rt;
    }

    public static T Add<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    /// <summary>A 300 x 300 vertical scroll view (no inertia) with a content of the given height, top-aligned.</summary>
    public (ScrollRect scroll, RectTransform content) VerticalScrollView(float contentHeight, ScrollRect.MovementType movement)
    {
        var view = Rect("View", Canvas.transform, new Vector2(300, 300));
        Add<Image>(view);
        Add<RectMask2D>(view);
        var content = Rect("Content", view, new Vector2(300, contentHeight), new Vector2(0.5f, 1));
        content.pivot = new Vector2(0.5f, 1);
        var scroll = Add<ScrollRect>(view);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = movement;
        return (scroll, content);
    }

    public void Frames(int n = 1) => _engine.Frames(n);

    /// <summary>Screen (top-left origin) centre of a rectangle, as the host would report a tap on it.</summary>
    public Vector2 ScreenCentre(RectTransform rt)
    {
        Canvas.ForceUpdateCanvases();
        var w = rt.WorldRect;
        return new Vector2(w.center.X, Runtime.Drawing.ScreenHeight - w.center.Y);
    }

    public void Tap(Vector2 screen)
    {
        Runtime.Input.PointerDown(screen);
        Frames();
        Runtime.Input.PointerUp(screen);
        Frames();
    }

    public void Tap(RectTransform rt) => Tap(ScreenCentre(rt));

    /// <summary>Presses at a point, moves in steps to another and releases, one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Runtime.Input.PointerDown(from);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }
        Runtime.Input.PointerUp(to);
        Frames();
    }

    /// <summary>The object under a host screen point, or null.</summary>
    public GameObject? HitAt(Vector2 screen)
    {
        Canvas.ForceUpdateCanvases();
        return Events.Raycast(new Vector2(screen.X, Runtime.Drawing.ScreenHeight - screen.Y)).gameObject;
    }

    public void Dispose() => _engine.Dispose();
}
