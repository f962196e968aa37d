using Framework;
using Gameplay.CrazyTruck.UI;

namespace Velmora;

/// <summary>
/// The truck game's install step: its live event in the registry with its strip button, the daily pop-up levels'
/// refresh on a new day of wins, and the truck map's self-test.
/// </summary>
public static class TruckFeature
{
    public static void Install(GameServices services)
    {
        // A new day of the daily win counter refreshes the truck game's daily pop-up levels.
        services.TryRegister<INewWinDayListener>(new CrazyTruckDailyPopUps());
        // The registry hands the truck event to the truck's model, and the event strip shows its button.
        CrazyTruckActivity.Register();

        SelfTestTable.Current.Add("truckmap", static () =>
        {
            // The truck event open offline for a player with two truck levels done and five open, on the truck map.
            DebugTruckEvent.OpenOffline();
            if (CrazyTruckManager.Instance is { } truck)
            {
                truck.SetOpenLevelCount(5);
                truck.SetCompleteLevelCount(2);
            }
            GameStates.EnterTruckMap();
        });
    }
}
