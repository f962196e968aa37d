using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Base of the no-connection notice: a text and three buttons that all close it.</summary>
public abstract class UINoConnection : UIWindow
{
    public const string PathClose = "GeneralPopupContent/Top/Btnclose";
    public const string PathText = "GeneralPopupContent/Text";
    public const string PathCancel = "GeneralPopupContent/ButtonGroup/ButtonCancel";
    public const string PathOk = "GeneralPopupContent/ButtonGroup/ButtonOK";
    public const string PathButtons = "GeneralPopupContent/ButtonGroup";

    public static readonly string[] ChildPaths = { PathClose, PathText, PathCancel, PathOk, PathButtons };

    public Action? CloseAction;
    protected Button? btn_Btnclose;
    protected Button? btn_ButtonCancel;
    protected Button? btn_ButtonOK;
    protected LocalizeTextMeshProUGUI? tmt_Text;
    protected HorizontalLayoutGroup? hlg_ButtonGroup;

    protected override void PrivateAwake()
    {
        btn_Btnclose = FindObj(PathClose)?.GetComponent<Button>();
        tmt_Text = FindObj(PathText)?.GetComponent<LocalizeTextMeshProUGUI>();
        btn_ButtonCancel = FindObj(PathCancel)?.GetComponent<Button>();
        btn_ButtonOK = FindObj(PathOk)?.GetComponent<Button>();
        hlg_ButtonGroup = FindObj(PathButtons)?.GetComponent<HorizontalLayoutGroup>();
        btn_Btnclose?.onClick.AddListener(BtncloseClicked);
        btn_ButtonCancel?.onClick.AddListener(ButtonCancelClicked);
        btn_ButtonOK?.onClick.AddListener(ButtonOKClicked);
        Initialize();
    }

    protected virtual void Initialize() { }
    protected virtual void OnHide() { }
    protected abstract void BtncloseClicked();
    protected abstract void ButtonCancelClicked();
    protected abstract void ButtonOKClicked();

    public override void OnCloseWindow(bool destroy)
    {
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
