using Framework;
using Gameplay.UI;
using Gameplay;

namespace Velmora;

/// <summary>The room view's settings that other screens read: how tall the room's view is on a long screen.</summary>
public sealed class RoomView
{
    /// <summary>The settings of the current game.</summary>
    public static RoomView Instance => GameState<RoomView>.Current;

    /// <summary>The share of the screen's height the room shows on a long (wide) screen.</summary>
    public float RoomViewHeight = 1f;

    /// <summary>The room view's size in pixels: the screen's width, and its height (times <see cref="RoomViewHeight"/> on a long screen, wider than 2:1).</summary>
    public (float width, float height) GetViewportRectSize()
    {
        var d = Velmora.Engine.EngineRuntime.Current.Drawing;
        var longScreen = d.ScreenHeight > 0 && (float)d.ScreenWidth / d.ScreenHeight > 2f;
        return (d.ScreenWidth, longScreen ? d.ScreenHeight * RoomViewHeight : d.ScreenHeight);
    }
}
