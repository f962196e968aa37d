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

    /// <summary>Tells the player a download failed: no connection (or offline mode), or the download error.</summary>
    public void TipDownLoadError()
    {
        var key = FilePathTools.CannotDownload ? "&key.UI_no_internet_tips" : "&key.UI_download_resources_error";
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(key) });
    }
}
