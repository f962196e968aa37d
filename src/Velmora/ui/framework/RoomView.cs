using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>The room view's viewport: its aspect class, its size in pixels and positions normalised within it.</summary>
public sealed class RoomView
{
    /// <summary>The screen's shape class: a tablet, a usual phone, a very long screen.</summary>
    public enum ScreenAspect { Pad = 0, Normal = 1, Long = 2 }

    /// <summary>The view of the current game.</summary>
    public static RoomView Instance => GameState<RoomView>.Current;

    /// <summary>The share of the screen's height the room shows on a long screen.</summary>
    public float RoomViewHeight = 1f;

    private static (float w, float h) Screen
    {
        get
        {
            var d = EngineRuntime.Current.Drawing;
            return (d.ScreenWidth, d.ScreenHeight);
        }
    }

    /// <summary>A landscape screen narrower than 16:9 is a tablet; every other one is usual (the long class is not told apart).</summary>
    public ScreenAspect GetScreenAspect()
    {
        var (w, h) = Screen;
        if (h <= 0 || w < h) return ScreenAspect.Normal;
        return w / h >= 16f / 9f - 1e-4f ? ScreenAspect.Normal : ScreenAspect.Pad;
    }

    /// <summary>The room view's size in pixels: the screen, its height times <see cref="RoomViewHeight"/> on a long screen.</summary>
    public (float width, float height) GetViewportRectSize()
    {
        var (w, h) = Screen;
        return (w, GetScreenAspect() == ScreenAspect.Long ? h * RoomViewHeight : h);
    }

    public Vector2 GetViewportPosition() => Vector2.Zero;

    public Rect GetNormalizedViewportRect()
    {
        var (w, h) = Screen;
        var (a, b) = GetViewportRectSize();
        return w <= 0 || h <= 0 ? new Rect(0, 0, 1, 1) : new Rect(1 - a / w, 1 - b / h, a / w, b / h);
    }

    public Rect GetBluePrintNormalizedViewportRect() => new(0, 0, 1, 1);

    /// <summary>A screen point (pixels, y up from the bottom) relative to the viewport, whose top edge is the screen's.</summary>
    public Vector2 GetNormalizedPosition(Vector2 screenPos)
    {
        var (_, h) = Screen;
        var (a, b) = GetViewportRectSize();
        return new Vector2(a <= 0 ? 0 : screenPos.X / a, b <= 0 ? 0 : (screenPos.Y - (h - b)) / b);
    }

    public float CalculateDecorationBottomScreenHeight() => 0;
}
