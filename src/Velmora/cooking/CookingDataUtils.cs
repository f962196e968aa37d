using Framework;
using Halvik;

namespace Velmora;

/// <summary>The cooking screens' shared steps: starting a level, going back to the login screen, the quit prompt.</summary>
public static class CookingDataUtils
{
    /// <summary>Starts a cooking level: the game enters the cooking-level state through the transition.</summary>
    public static void SwitchToCooking(EnterGameParm param)
    {
        GameStates.EnterCookingLevel(param);
    }

    /// <summary>The highest open map: the larger of the global number "open_max_mapid" and the map of every room that has content.</summary>
    public static int GetMaxOpenMapId()
    {
        var visiter = Gameplay.DataVisiter.Instance;
        if (visiter is null) return 0;
        var max = visiter.GetGlobalNumberConfig("open_max_mapid");
        foreach (var room in visiter.GetRooms().Values)
            if (room.id != NoRoom) max = Math.Max(max, room.mapId);
        return max;
    }

    /// <summary>The room id that marks a room without content.</summary>
    public const int NoRoom = 9999;

    /// <summary>Preloads the resources of the level about to start; the shipped content is built in, so there is nothing to fetch.</summary>
    public static void PreloadResources(EnterGameParm? param) =>
        DebugUtil.Log("CookingDataUtils.PreloadResources {0}: built-in content, nothing to preload", param?.LevelID ?? 0);

    /// <summary>Asks whether to quit the game: yes schedules the local notifications and quits, no runs <paramref name="cancelAction"/>.</summary>
    public static void OpenQuitGame(Action? cancelAction) => CommonUtils.OpenSystemTipWindow(new NoticeUIData
    {
        DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_quit_game_tips_text"),
        OKButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_yes"),
        OKCallback = () =>
        {
            NotificationSubsystem.Instance?.CreateLocalNotification(-1);
            FrameworkHooks.BeforeExit();
            Velmora.Engine.EngineRuntime.Current.App.RequestQuit();
        },
        HasCancelButton = true,
        CancelButtonText = LocalizationManager.Instance.GetLocalizedString("&key.UI_button_no"),
        CancelCallback = cancelAction,
        HasCloseButton = false,
    });
}
