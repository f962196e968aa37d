using Gameplay.UI;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The message box with a picture ("Home/UIMsgBoxWithTexture"); it has no cancel button.</summary>
public sealed class UIMsgBoxWithTextureController : UIMsgBoxController
{
    public new const string AssetPath = UINameConst.UIMsgBoxWithTexture;

    public new const string PathTitle = "BaseBoard/TitleText";
    public const string PathDescription = "BaseBoard/DescriptionText";
    public const string PathConfirm = "BaseBoard/ButtonGroup/ConfirmButton";
    public const string PathConfirmText = "BaseBoard/ButtonGroup/ConfirmButton/Text";
    public const string PathCloseButton = "BaseBoard/CloseButton";
    public const string PathPicture = "BaseBoard/Icons/Golds";

    public new static readonly string[] ChildPaths = { PathTitle, PathDescription, PathConfirm, PathConfirmText, PathCloseButton, PathPicture };

    private Image? _img;

    public new static void Popup(PopupInfo info)
    {
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not UIMsgBoxWithTextureController box) return;
        box._txtTitle?.SetText(Localised(info.title), true);
        box._txtContent?.SetText(Localised(info.content), true);
        box._txtOk?.SetText(Localised(info.txtOk), true);
        box._onButtonOk = info.onButtonOk;
        box._onButtonCancel = info.onButtonCancel;
        box._goClose?.SetActive(info.showClose);
        box._canBackClose = info.canBackClose;
        if (!string.IsNullOrEmpty(info.imgPath)) UIUtils.SetImage(box._img, info.imgPath);
        else if (!string.IsNullOrEmpty(info.atlasName) && !string.IsNullOrEmpty(info.imgName)) UIUtils.SetAtlasImage(box._img, info.atlasName, info.imgName);
    }

    protected override void PrivateAwake()
    {
        _txtTitle = GetItem<LocalizeTextMeshProUGUI>(PathTitle);
        _txtContent = GetItem<LocalizeTextMeshProUGUI>(PathDescription);
        BindClick(PathConfirm, null, _ => BtnSure_Click());
        _txtOk = GetItem<LocalizeTextMeshProUGUI>(PathConfirmText);
        _goClose = BindClick(PathCloseButton, null, _ => BtnClose_Click());
        _img = GetItem<Image>(PathPicture);
    }
}
