using Framework;
using Gameplay.CrazyTruck.UI;

namespace Velmora;

/// <summary>
/// The truck game's install step: its live event in the registry with its strip button, the daily pop-up levels'
/// refresh on a new day of wins, and the self-tests of the truck map and of the truck's windows over home.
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
        // The truck's windows over home, the event open offline for a player past its unlock level with two truck
        // levels done and five open.
        static CrazyTruckManager? Opened()
        {
            if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } cook && CrazyTruckManager.Instance?.GameConfig is { } rule)
                cook.MaxLevel = Math.Max(cook.MaxLevel, rule.TruckUnlockLevel + 1);
            DebugTruckEvent.OpenOffline();
            CrazyTruckManager.Instance?.SetOpenLevelCount(5);
            CrazyTruckManager.Instance?.SetCompleteLevelCount(2);
            return CrazyTruckManager.Instance;
        }
        SelfTestTable.Current.Add("truckstart", static () =>
        {
            Opened();
            UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckLevelProperty);
        });
        SelfTestTable.Current.Add("truckget", static () =>
        {
            Opened();
            UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckGet);
        });
        SelfTestTable.Current.Add("trucknotice", static () =>
        {
            Opened();
            UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckNotice);
        });
        SelfTestTable.Current.Add("truckend", static () =>
        {
            Opened();
            CrazyTruckEndController.PopUp(true);
        });
        SelfTestTable.Current.Add("truckhelp", static () =>
        {
            Opened();
            CrazyTruckHelpController.Open();
        });
    }
}
