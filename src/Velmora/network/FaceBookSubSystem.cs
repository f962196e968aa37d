using Framework;
using Gameplay.UI;
using Halvik;
using Halvik.Network.API;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The game side of binding the social-network account: binds with a waiting overlay and a retry box, unbinds after
/// a confirmation, tells its listeners each outcome, and returns to the login after an unbind.
/// </summary>
public sealed class FaceBookSubSystem : GlobalSystem<FaceBookSubSystem>
{
    public delegate void OnLogin(bool result);
    public delegate void OnLogout(bool result);

    public const float WaitingTimeout = 10f;
    public const string BindFailTitle = "&key.UI_POPUP_FAILED_Title";
    public const string BindFailContent = "&key.UI_POPUP_FB_FAILED_Content";
    public const string RetryButton = "&key.UI_BUTTON_Retry";
    public const string UnbindTitle = "&key.UI_POPUP_EXIT_Title";
    public const string UnbindContent = "&key.UI_POPUP_EXIT_Content";
    public const string UnbindButton = "&key.UI_POPUP_EXIT_BUTTON_Exit";
    public const string UnbindFailContent = "&key.UI_LOGOUT_POPUP_FAILED_Content";
    public const string ContinueButton = "&key.UI_button_continue";
    public const string NoNetworkHint = "&key.UI_NTWORKXNET_Content";

    private string _position = "";
    private OnLogin? _onLogin;
    private OnLogout? _onLogout;
    private bool _bindingMark;

    /// <summary>Whether a bind started since the last read; reading clears it.</summary>
    public bool BindingMark
    {
        get
        {
            var mark = _bindingMark;
            _bindingMark = false;
            return mark;
        }
    }

    public void RegisterLogin(OnLogin callback) => _onLogin += callback;
    public void UnRegisterLogin(OnLogin callback) => _onLogin -= callback;
    public void RegisterLogout(OnLogout callback) => _onLogout += callback;
    public void UnRegisterLogout(OnLogout callback) => _onLogout -= callback;

    /// <summary>Binds the social-network account for a caller at <paramref name="position"/>.</summary>
    public void Login(string position)
    {
        _position = position ?? "";
        // Offline, the listeners hear false at once; the bind still runs and tells them again when it ends.
        if (!APIManager.Instance.m_hasNetwork) _onLogin?.Invoke(false);
        Bind();
    }

    private void Bind()
    {
        GamePauseManager.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.BindFacebook);
        Global.ShowUIWaiting(WaitingTimeout, null);
        _bindingMark = true;
        AccountManager.Instance.BindFacebook(result =>
        {
            DebugUtil.Log("bind facebook result : {0}", result);
            Global.HideUIWaiting();
            if (result)
            {
                if (StorageManager.RunningRecord<StorageMain>() is { } main && !main.CommonData.ConnectFacebook) main.CommonData.ConnectFacebook = true;
            }
            else
            {
                UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
                {
                    title = BindFailTitle,
                    content = BindFailContent,
                    txtOk = RetryButton,
                    onButtonOk = Bind,
                });
            }
            _onLogin?.Invoke(result);
        }, null);
    }

    /// <summary>Asks for confirmation, then unbinds the social-network account and returns to the login.</summary>
    public void Logout()
    {
        if (!APIManager.Instance.m_hasNetwork)
        {
            Global.ShowHint(NoNetworkHint);
            _onLogout?.Invoke(false);
        }
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = UnbindTitle,
            content = UnbindContent,
            txtOk = UnbindButton,
            onButtonOk = () =>
            {
                DebugUtil.Log("FaceBookSubSystem: unbinding the social-network account");
                Global.ShowUIWaiting(WaitingTimeout, null);
                AccountManager.Instance.LogoutWithFacebook(result =>
                {
                    Global.HideUIWaiting();
                    if (!result)
                    {
                        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
                        {
                            title = BindFailTitle,
                            content = UnbindFailContent,
                            txtOk = ContinueButton,
                            onButtonOk = LoginFlow.BackToLogin,
                            onButtonCancel = LoginFlow.BackToLogin,
                        });
                    }
                    _onLogout?.Invoke(result);
                    if (result) LoginFlow.BackToLogin();
                });
            },
        });
    }
}
