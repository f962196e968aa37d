using Halvik;

namespace Velmora;

/// <summary>
/// Offers to download the resources a room or a world lacks. Offline the built-in content counts as present, so
/// nothing lacks them; with downloads to come the offer window comes with them, until then a notice says so.
/// </summary>
public static class VaDerudiziveRizazoduController
{
    public static void ShowLackRes(int roomId)
    {
        DebugUtil.LogError("the resources of room {0} are missing", roomId);
        UIHomeEntries.InDeveloping("room resources download");
    }

    public static void ShowLackWorldRes(int worldId)
    {
        DebugUtil.LogError("the resources of world {0} are missing", worldId);
        UIHomeEntries.InDeveloping("world resources download");
    }
}
