namespace Velmora;

/// <summary>Offers to download the resources a room or a world lacks, through the restaurant download window.</summary>
public static class VaDerudiziveRizazoduController
{
    public static void ShowLackRes(int roomId) => HvRestaurantDownloadController.ShowLackRes(roomId);

    public static void ShowLackWorldRes(int worldId) => HvRestaurantDownloadController.ShowLackWorldRes(worldId);
}
