using System.Collections;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// A look at the world screens in the running game, used by the window tests: with VELMORA_WORLD_SELFTEST set,
/// once the game is at home (the opening story video marked seen), a sample progress is played on map 1 (round 1
/// won at three stars, round 2 opened, its first level at two stars and the second at one) and then "home" shows
/// the home world screen, "levels" the level window of map 1 with the key just won flying to its box, "upgrade"
/// its cooker tab with the grill ready to level up, "unlock" the restaurant unlock window, "keys" the key finder and
/// "start" the level window with boosts in stock (two of each pre-level boost, three small foods, one big food),
/// "fragments" the same with the boost fragments bubble open, and "cookerlevelup" the grill's next level. While a
/// guide is current it waits for the guide to end first.
/// </summary>
public static class WorldSelfTest
{
    public const string EnvironmentSwitch = "VELMORA_WORLD_SELFTEST";
    public const string OpenedLine = "World self-test: shown ";

    private static string? Mode => Environment.GetEnvironmentVariable(EnvironmentSwitch);

    /// <summary>The switch's values.</summary>
    public static readonly string[] Modes = { "home", "levels", "upgrade", "unlock", "keys", "start", "fragments", "cookerlevelup" };

    public static void RunIfRequested()
    {
        if (Mode is not { } mode || Array.IndexOf(Modes, mode) < 0) return;
        RoutineChain.Dispatcher.StartCoroutine(Run(mode));
    }

    /// <summary>Once home is reached, plays the sample progress and shows <paramref name="mode"/>.</summary>
    internal static IEnumerator Run(string mode)
    {
        yield return UISelfTest.ReachHome();
        // Its windows go over the level window's screens, out of home: the guide the home shows as it comes up (a new
        // player's first one waits for a press on the Level button) is set aside first, as the debug entries that
        // leave home do; its mask would lie over the windows and take their presses.
        for (var i = 0; i < 30 || PopUpGate.Blocking(PopUpGate.Holds.Guide) != PopUpGate.Holds.None; i++)
        {
            DebugHomeGuides.Skip();
            yield return null;
        }
        // Nor do the home's pop-ups come in over the screens it shows (the run of the home entry ends here).
        if (ClientMgr.Instance.WorldController is { } home && EngineObject.IsAlive(home)) home.StopCheckingPopUp();
        StorageManager.Instance.GetStorage<StorageMain>().CommonData.PlayCG = true;
        var client = ClientMgr.Instance;
        while (client.WorldController is null) yield return null;
        yield return null;
        PlaySample(client);
        client.RefreshLevelProPertiesUI();
        client.WorldController.RefreshUI();
        var restaurant = client.WorldController.FindRestaurant(1)!;
        switch (mode)
        {
            case "levels":
                client.EnterWorldParm = new EnterWorldParm { RewardFragment = 1, RewardCompletedLevelId = 1051, MapId = 1 };
                restaurant.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
                break;
            case "start":
            case "fragments":
                StockBoosts();
                restaurant.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Level);
                if (mode == "fragments")
                {
                    Gameplay.UserData.Instance?.SetRes(Gameplay.UserData.ResourceId.fragment_double_price, 3, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
                    for (var i = 0; i < 30; i++) yield return null;
                    UIManager.Instance.GetOpenedWindowByPath<LevelPropertyController>(UINameConst.UILevelProperty)?.LevelListController?.State1?.LevelBoosts?.OnClickBoostDesc();
                }
                break;
            case "cookerlevelup":
                client.EneterUpgradeShop(1);
                if (client.UpgradeShopModel?.ShopItemList.Find(i => !i.StaticData.IsFood) is { } cooker)
                    UIManager.Instance.OpenCookingWindow(CookerLevelUpUIController.AssetPath, UIWindowType.PopupTip, new UpgradeDetailModel(cooker));
                break;
            case "upgrade":
                restaurant.OpenLevelProperty(-1, OpenLevelUIEvent.Tab.Upgrade);
                break;
            case "unlock":
                UnlockController.Open(3, 9, 2);
                break;
            case "keys":
                Fragment1Controller.Open(3, 6, client.CurWorldModel?.GetLevelModel(1071));
                break;
        }
        UISelfTest.Report(OpenedLine + mode);
    }

    // Round 1 won at three stars and round 2 opened with its keys; 1041 at two stars, 1051 at one; the grill holds the experience of its next level.
    internal static void PlaySample(ClientMgr client)
    {
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        client.UnlockRoundByLevelId(1011, 0, true);
        foreach (var tier in new[] { 1011, 1012, 1013, 1021, 1022, 1023, 1031, 1032, 1033 }) Win(client, tier, reason);
        client.UnlockRoundByLevelId(1041, 3, true);
        foreach (var tier in new[] { 1041, 1042, 1051 }) Win(client, tier, reason);
        if (StorageManager.RunningRecord<StorageCook>()?.UpgradeData.MapUpgradeData.TryGetValue("1", out var map) == true) map.CookerExps["1"] = 40;
        Gameplay.UserData.Instance?.SetRes(Gameplay.UserData.ResourceId.Coin, 350, reason);
    }

    /// <summary>Two of each pre-level boost, three small foods and one big food in stock.</summary>
    internal static void StockBoosts()
    {
        if (StorageManager.RunningRecord<StorageCook>() is not { } cook) return;
        foreach (var (id, n) in new[] { (1, 2), (2, 2), (3, 2), (9, 2), (6, 3), (7, 1) }) cook.BoostsData[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = n;
    }

    private static void Win(ClientMgr client, int tier, HvBI.ItemChangeReasonArgs reason)
    {
        if (CommonUtils.GetLevelCfgByLevelId(tier) is { UnlockFragment: > 0 } row) KeyModel.Instance.AddKey(row.UnlockFragment, reason);
        client.FinishLevel(tier, null);
    }
}
