using Gameplay.UI;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The player's choice between this device's progress and the server's after a profile conflict: a message box
/// that shows both sides' stars, level and last save and cannot be left without choosing. Keeping the device's
/// progress overwrites the server's copy at the next upload; taking the server's replaces the local save data and
/// goes back to the login.
/// </summary>
public static class ProgressChoice
{
    public const string TitleKey = "&key.UI_profile_conflict_title";
    public const string ContentKey = "UI_profile_conflict_content";
    public const string KeepDeviceKey = "&key.UI_profile_conflict_keep_device";
    public const string TakeServerKey = "&key.UI_profile_conflict_take_server";
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Shows the choice for the server's <paramref name="serverProfile"/>.</summary>
    public static void Show(Profile serverProfile)
    {
        var local = new ChooseProgressData(StorageManager.Instance.ToJson());
        var server = new ChooseProgressData(serverProfile.Json);
        var lm = LocalizationManager.Instance;
        var content = lm.GetLocalizedStringWithFormats(ContentKey, local.DiamoNum, local.Level, Utils.GetTimeStampDateString(local.Time, TimeFormat),
            server.DiamoNum, server.Level, Utils.GetTimeStampDateString(server.Time, TimeFormat));
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = TitleKey,
            content = content,
            txtOk = KeepDeviceKey,
            txtCancel = TakeServerKey,
            showCancel = true,
            showClose = false,
            canBackClose = false,
            onButtonOk = () => Choose(serverProfile, useServer: false),
            onButtonCancel = () => Choose(serverProfile, useServer: true),
        });
    }

    /// <summary>Resolves the conflict with the player's choice.</summary>
    public static void Choose(Profile serverProfile, bool useServer)
    {
        DebugUtil.Log("profile conflict: the player chose the {0} progress", useServer ? "server" : "client");
        if (useServer) ClientMgr.Instance.isBackToLogining = true;
        StorageManager.Instance.ResolveProfileConfict(serverProfile, useServer);
    }
}
