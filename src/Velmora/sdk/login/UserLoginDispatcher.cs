namespace Sorvik;

/// <summary>A sign-in service's completion: the plug-in id, the user (none on failure) and the outcome.</summary>
public delegate void UserLoginCallback(string pluginId, UserInfo? userInfo, SDKError error);

/// <summary>Reports the completions of one sign-in service, each to every handler registered for its kind.</summary>
public sealed class UserLoginDispatcher
{
    public event UserLoginCallback? onLoginOver;
    public event UserLoginCallback? onLogoutOver;
    public event UserLoginCallback? onReauthAccessTokenOver;
    public event UserLoginCallback? onRefreshUserInfoOver;
    public event UserLoginCallback? onChangePermissionOver;

    public void LoginOver(string pluginId, UserInfo? info, SDKError error) => onLoginOver?.Invoke(pluginId, info, error);
    public void LogoutOver(string pluginId, UserInfo? info, SDKError error) => onLogoutOver?.Invoke(pluginId, info, error);
    public void ReauthAccessTokenOver(string pluginId, UserInfo? info, SDKError error) => onReauthAccessTokenOver?.Invoke(pluginId, info, error);
    public void RefreshUserInfoOver(string pluginId, UserInfo? info, SDKError error) => onRefreshUserInfoOver?.Invoke(pluginId, info, error);
    public void ChangePermissionOver(string pluginId, UserInfo? info, SDKError error) => onChangePermissionOver?.Invoke(pluginId, info, error);
}
