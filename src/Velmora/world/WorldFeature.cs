using Framework;

namespace Velmora;

/// <summary>
/// The world map's install step: the player's progress and the way back to the world map as the features below it
/// read them, and the world download windows' self-tests.
/// </summary>
public static class WorldFeature
{
    public static void Install(GameServices services)
    {
        // Features below the world map read the player's newest level through it.
        services.TryRegister<IPlayerProgress>(new PlayerProgress());
        // The live events' own screens lead back to the world map and read the boosts' stock through it.
        services.TryRegister<IWorldWay>(new WorldWay());

        var selfTests = SelfTestTable.Current;
        // The question a restaurant of world 2 asks when its world is not on the device (its OK opens the download window).
        selfTests.Add("worlddownload", static () => HvRestaurantDownloadController.ShowLackWorldRes(2));
        // The download window itself, downloading world 2.
        selfTests.Add("worlddownloadwindow", static () => HvRestaurantDownloadController.Open()?.Init(2, true, null, null));
    }
}
