/*
 * Wires up a notice window's text and buttons and leaves the reactions to a subclass. PrivateAwake
 * finds the children, attaches one abstract handler to each button, then calls Initialize. On
 * closing, a destroyed window drops its listeners, while a hidden one keeps them and gets OnHide.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Base of the no-connection notice: a text and three buttons that all close it.</summary>
public abstract class UINoConnection : UIWindow
{
    public static readonly UIChild<Button> CloseButton = new("GeneralPopupContent/Top/Btnclose");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TextChild = new("GeneralPopupContent/Text");
    public static readonly UIChild<Button> CancelButton = new("GeneralPopupContent/ButtonGroup/ButtonCancel");
    public static readonly UIChild<Button> OkButton = new("GeneralPopupContent/ButtonGroup/ButtonOK");
    public static readonly UIChild<HorizontalLayoutGroup> ButtonGroup = new("GeneralPopupContent/ButtonGroup");

    /// <summary>
    /// Only stored here; no method of this class invokes it, so a subclass has to run it when it
    /// closes the window.
    /// </summary>
    public Action? CloseAction;
    protected Button? btn_Btnclose;
    protected Button? btn_ButtonCancel;
    protected Button? btn_ButtonOK;
    protected LocalizeTextMeshProUGUI? tmt_Text;
    protected HorizontalLayoutGroup? hlg_ButtonGroup;

    protected override void PrivateAwake()
    {
        btn_Btnclose = Get(CloseButton);
        tmt_Text = Get(TextChild);
        btn_ButtonCancel = Get(CancelButton);
        btn_ButtonOK = Get(OkButton);
        hlg_ButtonGroup = Get(ButtonGroup);
        btn_Btnclose?.onClick.AddListener(BtncloseClicked);
        btn_ButtonCancel?.onClick.AddListener(ButtonCancelClicked);
        btn_ButtonOK?.onClick.AddListener(ButtonOKClicked);
        // Comes last so that an override of Initialize finds the child fields already looked up
        // and the listeners attached.
        Initialize();
    }

    protected virtual void Initialize() { }
    protected virtual void OnHide() { }
    protected abstract void BtncloseClicked();
    protected abstract void ButtonCancelClicked();
    protected abstract void ButtonOKClicked();

    public override void OnCloseWindow(bool destroy)
    {
        // Listeners are attached in PrivateAwake and not on opening, so removing them on a mere
        // hide would leave the buttons dead if the same instance were shown again.
        if (destroy)
        {
            btn_Btnclose?.onClick.RemoveAllListeners();
            btn_ButtonCancel?.onClick.RemoveAllListeners();
            btn_ButtonOK?.onClick.RemoveAllListeners();
        }
        else OnHide();
        base.OnCloseWindow(destroy);
    }
}
