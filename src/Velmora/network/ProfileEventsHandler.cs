using Framework;
using Gameplay;
using Gameplay.UI;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Halvik.Storage;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The boxes of the account's notifications, which the SDK events handler (<see cref="SDKEventsHandler"/>) opens: on a
/// conflict the waiting overlay closes; a new player (word-puzzle level still 1 or below and no cooking progress on
/// this device) gets the server's copy at once, any other player chooses in the progress choice. When the account
/// logged in on another device the player is told and goes back to the login screen, which waits for Play. When the
/// server's copy replaced the save data outside the login, the player is told before the game reloads it.
/// </summary>
public static class ProfileEventsHandler
{
    public const string ForcedServerProfileKey = "&key.UI_profile_force_use_server_profile_desc";
    public const string OtherDeviceKey = "&key.UI_errmsg_duplicate_login_native";

    /// <summary>The exit code of a run without a window whose account was logged in on another device.</summary>
    public const int OtherDeviceExitCode = 4;

    private static readonly GameValue<bool> OtherDeviceAsked = new(false);

    /// <summary>The other-device notice has been asked for (it may wait its turn to show) and its OK not pressed yet.</summary>
    public static bool OtherDeviceNoticeUp => OtherDeviceAsked.ValueOr(false);

    /// <summary>
    /// A box of the account that the player must answer is up: the progress choice, or the other-device notice (each
    /// with its own state, so that one going leaves the other's). The back key asks no quit question meanwhile.
    /// </summary>
    public static bool AccountBoxUp => ChooseProgressController.IsOpenWindow || OtherDeviceNoticeUp;

    /// <summary>A profile conflict: the overlay closes, the analytics event, then the server's copy at once for a new player, else the choice.</summary>
    public static void OnConflict(ProfileConflictEvent e)
    {
        if (e.ServerProfile is not Profile server) return;
        WaitingManager.Instance.CloseWindow();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHOOSE_PROFILE_POP);
        if (IsNewPlayer())
        {
            DebugUtil.Log("profile conflict: a new player takes the server's progress");
            ClientMgr.Instance.isBackToLogining = true;
            StorageManager.Instance.ResolveProfileConfict(server, true);
            return;
        }
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "progress choice", $"this device's progress or the server's (version {server.Version})",
                "neither is taken: nothing is uploaded, the game goes on with this device's progress and a start with a window asks again"))
        {
            // A login waiting on the profile goes on as after a fetch that failed.
            var storage = StorageManager.Instance;
            var waiting = storage.conflictResolvedCallback;
            storage.conflictResolvedCallback = null;
            waiting?.Invoke(false);
            return;
        }
        ChooseProgressController.Show(server);
    }

    /// <summary>
    /// A player with nothing on this device to lose: a word-puzzle record not past level 1 and no cooking progress.
    /// Cooking progress never goes without the player's choice (a profile the server marks "force" is taken before
    /// this); a save without its word-puzzle record always asks.
    /// </summary>
    public static bool IsNewPlayer()
    {
        var word = StorageManager.RunningRecord<StorageWord>();
        if (word?.StorageWordInfo is not { } info || info.Level > 1) return false;
        return StorageManager.RunningRecord<StorageCook>() is not { } cook || !HasCookingProgress(cook);
    }

    /// <summary>A level won, a star earned or a level result recorded.</summary>
    public static bool HasCookingProgress(StorageCook cook) =>
        cook.MaxLevel > 0 || cook.StarCount > 0 || cook.UpgradeData.MapUpgradeData.Values.Any(m => m.LevelResults.Count > 0);

    // While the notice is up the game does not take the account back by itself: a login scene entered meanwhile (the
    // loading goes on beneath the notice) shows the login screen and waits for Play, as the notice's OK leads to it.
    /// <summary>The account logged in on another device: the notice, whose OK goes back to the login.</summary>
    public static void OnOtherDevice(AccountLoginOtherDeviceEvent e)
    {
        // Its OK leads to the login screen, which waits for the player's Play to take the account back: a run without
        // a window takes nothing back and ends.
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "other-device notice", LocalizationManager.Instance.GetLocalizedString(OtherDeviceKey),
                $"OK, and the run ends with exit code {OtherDeviceExitCode}"))
        {
            EngineRuntime.Current.App.Stop(OtherDeviceExitCode, "the account was logged in on another device: a run without a window does not take it back");
            return;
        }
        OtherDeviceAsked.Value = true;
        LoginFlow.ShowLoginScreen = true;
        CommonUtils.OpenSystemTipWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString(OtherDeviceKey),
            HasCloseButton = false,
            IsLockSystemBack = true,
            MustAnswer = true,
            OKCallback = () =>
            {
                LoginFlow.ShowLoginScreen = true;
                LoginFlow.BackToLogin();
                OtherDeviceAsked.Value = false;
            },
        });
    }

    /// <summary>
    /// The notice that the server's progress was taken, over every other window with the back key locked; its OK
    /// runs <paramref name="ok"/>. A run without a window answers OK at once.
    /// </summary>
    public static void ShowForcedServerProfile(Action ok)
    {
        if (ScreenModel.AnsweredWithoutWindow(nameof(ProfileEventsHandler), "server-progress box", LocalizationManager.Instance.GetLocalizedString(ForcedServerProfileKey), "OK, back to the login"))
        {
            ok();
            return;
        }
        CommonUtils.OpenSystemTipWindow(new NoticeUIData
        {
            DescString = LocalizationManager.Instance.GetLocalizedString(ForcedServerProfileKey),
            HasCloseButton = false,
            IsLockSystemBack = true,
            IsHighSortingOrder = true,
            MustAnswer = true,
            OKCallback = ok,
        });
    }
}
