/*
 * Shows a message box with a picture and one confirm button, filled from a PopupInfo. PrivateAwake
 * looks up this layout's children and binds the confirm and close clicks to the inherited
 * handlers. Popup then opens the window and writes texts, callbacks and picture into the instance
 * it gets back. While the box is open the main group is hidden.
 */
using Gameplay.UI;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The message box with a picture ("Home/UIMsgBoxWithTexture"); it has no cancel button.</summary>
public sealed class UIMsgBoxWithTextureController : UIMsgBoxController
{
    public new const string AssetPath = UINameConst.UIMsgBoxWithTexture;

    public new static readonly UIChild<LocalizeTextMeshProUGUI> TitleText = new("BaseBoard/TitleText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescriptionText = new("BaseBoard/DescriptionText");
    public static readonly UIChild<Button> ConfirmButton = new("BaseBoard/ButtonGroup/ConfirmButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> ConfirmText = new("BaseBoard/ButtonGroup/ConfirmButton/Text");
    public new static readonly UIChild<Button> CloseButton = new("BaseBoard/CloseButton");
    public static readonly UIChild<Image> Picture = new("BaseBoard/Icons/Golds");

    private Image? _img;
    // The title of this box's own layout.
    private new LocalizeTextMeshProUGUI? _txtTitle;

    public new static void Popup(PopupInfo info)
    {
        // When the open call yields null or another window type, nothing is shown and the info's
        // callbacks are not stored.
        if (UIManager.Instance.OpenHomeWindow(AssetPath) is not UIMsgBoxWithTextureController box) return;
        box._txtTitle?.SetText(Localised(info.title), true);
        box._txtContent?.SetText(Localised(info.content), true);
        box._txtOk?.SetText(Localised(info.txtOk), true);
        box._onButtonOk = info.onButtonOk;
        box._onButtonCancel = info.onButtonCancel;
        box._goClose?.SetActive(info.showClose);
        box._canBackClose = info.canBackClose;
        // A direct image path wins; the atlas is used only when both its name and the image name
        // are given. With neither, the picture is left as it was.
        if (!string.IsNullOrEmpty(info.imgPath)) UIUtils.SetImage(box._img, info.imgPath);
        else if (!string.IsNullOrEmpty(info.atlasName) && !string.IsNullOrEmpty(info.imgName)) UIUtils.SetAtlasImage(box._img, info.atlasName, info.imgName);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        base.OnOpenWindow(objs);
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        // Counterpart of the AnimHide in OnOpenWindow; without it this box would not ask for the
        // main group back.
        UIMainGroupController.TryAnimShow(this, true);
    }

    protected override void PrivateAwake()
    {
        _txtTitle = Get(TitleText);
        _txtContent = Get(DescriptionText);
        BindClick(ConfirmButton, _ => BtnSure_Click());
        _txtOk = Get(ConfirmText);
        _goClose = BindClick(CloseButton, _ => BtnClose_Click());
        _img = Get(Picture);
    }
}
