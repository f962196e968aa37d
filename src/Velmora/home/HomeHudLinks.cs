using Gameplay;
using Halvik.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>What the home HUD asks of the home decoration window ("Home/UIDecorationMain") while it is open.</summary>
public interface IHomeDecorationScreen
{
    /// <summary>True while the decoration bubbles' board is on screen.</summary>
    bool isBubbleBoardShowing { get; }

    /// <summary>The object carrying the bubbles over the room.</summary>
    GameObject? goScreenOrigin { get; }

    void EnterPreviewMode();
    void CancelSelection();
    void UpdateBubbles();
    void HideCleanBtn();
}

/// <summary>What the home HUD asks of the decoration progress bar ("Home/UIDecorationExpBar").</summary>
public interface IHomeExpBar
{
    void PlayApearAnimation();
    void PlayDisapearAnimation();
}

/// <summary>
/// The home's side of the HUD in one place: the room shown and its name, entering rooms and worlds, and the
/// decoration window and its progress bar when they are open.
/// </summary>
public static class HomeHudLinks
{
    /// <summary>The decoration window when it is open, or none.</summary>
    public static IHomeDecorationScreen? Decoration =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) as IHomeDecorationScreen : null;

    /// <summary>The decoration progress bar when it is open, or none.</summary>
    public static IHomeExpBar? ExpBar =>
        UIManager.HasInstance ? UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationExpBar) as IHomeExpBar : null;

    private static TableRoom? CurrentRoomRow() =>
        RoomManager.Instance?.CurrentInOrMaxUnLockedRoom is { } room ? DataVisiter.Instance?.GetRoomCfg(room.data.RoomId) : null;

    /// <summary>The name of the room the player is in, or of the highest unlocked room.</summary>
    public static string RoomTitle() =>
        CurrentRoomRow() is { Room_Name.Length: > 0 } row ? LocalizationManager.Instance.GetLocalizedString(row.Room_Name) : "";

    /// <summary>True while the player is in an activity room.</summary>
    public static bool InActivityRoom() => CurrentRoomRow()?.IsActivityRoom == true;

    /// <summary>The room entered last.</summary>
    public static int LastEnterRoomId => RoomManager.Instance?.LastEnterRoomId ?? 0;

    /// <summary>
    /// The room the return button leads to: the room entered last, but from an event room (which is never stored as the
    /// player's room) the player's own room.
    /// </summary>
    public static int ReturnRoomId =>
        RoomManager.Instance is { } rooms && RoomManager.IsEventRoom(rooms.LastEnterRoomId) && DataUtils.IsIdValid(rooms.GetCurrentStorageRoomId())
            ? rooms.GetCurrentStorageRoomId()
            : LastEnterRoomId;

    public static void EnterRoom(int roomId) => RoomManager.Instance?.EnterRoom(roomId, null);
}
