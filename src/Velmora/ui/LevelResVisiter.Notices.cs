using Framework;
using Halvik;

namespace Velmora;

/// <summary>The notices of missing room files (they need the message box).</summary>
public sealed partial class LevelResVisiter
{
    /// <summary>
    /// False when the room can be entered; otherwise tells the player the room is not open yet and answers true.
    /// </summary>
    public bool TryShowHomeLackRes(int roomId)
    {
        if (IsRoomExist(roomId)) return false;
        Gameplay.UI.UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = UIMsgBoxController.COMMON_TITLE_MSG,
            content = LocalizationManager.Instance.GetLocalizedString("the Room can not Open, please waiting comming soon!"),
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            showCancel = false,
        });
        return true;
    }

    /// <summary>The notice that downloaded files were refused because they did not fit the bundle memory budget.</summary>
    public const string FilesUnusableKey = "&key.UI_download_resources_unusable";

    /// <summary>
    /// Tells the player a download failed: no connection (or offline mode), files that arrived but could not be used
    /// (they did not fit the bundle memory budget), or the download error.
    /// </summary>
    public void TipDownLoadError()
    {
        var key = FilePathTools.CannotDownload ? "&key.UI_no_internet_tips" : VersionManager.Instance.TakeFilesUnusable() ? FilesUnusableKey : "&key.UI_download_resources_error";
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(key) });
    }

    /// <summary>
    /// After the held bundles were read at start: when one did not fit the bundle memory budget (and was deleted),
    /// the player is told once, at home, that downloaded files could not be used.
    /// </summary>
    public void TellFilesUnusableAtHome()
    {
        if (!VersionManager.Instance.TakeFilesUnusable()) return;
        PopUpGate.Hold(FilesUnusableKey, () => CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(FilesUnusableKey) }),
            PopUpGate.Holds.AtHomeUncovered);
    }
}
