using Framework;
using Gameplay;

namespace Velmora;

/// <summary>Which level, room and map files are on the device.</summary>
public sealed class LevelResVisiter : GlobalSystem<LevelResVisiter>
{
    /// <summary>The resource id of a room that is "coming soon" and has no levels yet.</summary>
    public const int ComingSoonRes = 9999;

    /// <summary>
    /// Whether a room's level resources are on the device: false for a room without a room row or marked coming
    /// soon; the shipped content carries every other room's levels.
    /// </summary>
    public static bool IsRoomExist(int roomId) =>
        DataVisiter.Instance?.GetRoomCfg(roomId) is { } room && room.RoomRes_id != ComingSoonRes;

    /// <summary>Whether none of a room's level files needs a download: the shipped content needs none.</summary>
    public static bool IsRoomResReady(int roomId, bool checkhash) => IsRoomExist(roomId);
}
