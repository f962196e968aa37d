using Framework;
using Sorvik;

namespace Halvik.Account;

/// <summary>
/// The sign-in half shared by the social-network and Apple managers: sign-in and sign-out through a login service
/// of the plug-in layer, reported by its dispatcher, with one pending completion callback that whichever completion
/// arrives first consumes; and a locked queue of actions for the main thread, drained every frame.
/// </summary>
public abstract class SignInManager<T> : Manager<T> where T : SignInManager<T>
{
    private UserLoginCallback? m_callback;
    private UserLoginDispatcher? _dispatcher;

    /// <summary>Actions for the main thread, run at the next frame.</summary>
    protected readonly Velmora.MainThreadActionQueue callActionQueue = new();

    /// <summary>The plug-in layer's login service.</summary>
    protected abstract IUserLogin Service { get; }

    /// <summary>Its dispatcher.</summary>
    protected abstract UserLoginDispatcher Dispatcher { get; }

    /// <summary>The permission codes a sign-in asks for (none for Apple).</summary>
    protected virtual int[]? LoginPermissions => null;

    protected override void InitImmediately()
    {
        _dispatcher = Dispatcher;
        _dispatcher.onLoginOver += OnLoginOver;
        _dispatcher.onLogoutOver += OnLogoutOver;
        _dispatcher.onReauthAccessTokenOver += OnReauthOver;
    }

    protected override void OnDestroy()
    {
        if (_dispatcher is not null)
        {
            _dispatcher.onLoginOver -= OnLoginOver;
            _dispatcher.onLogoutOver -= OnLogoutOver;
            _dispatcher.onReauthAccessTokenOver -= OnReauthOver;
        }
        callActionQueue.Dispose();
    }

    /// <summary>Whether the login service has a signed-in user.</summary>
    public bool IsLoggedIn() => Service.CheckLoggedIn();

    /// <summary>The signed-in user; starts a sign-in without callback first when nobody is signed in.</summary>
    public UserInfo? GetUserInfo()
    {
        if (!IsLoggedIn()) Login(null);
        return Service.GetUserInfo();
    }

    /// <summary>Signed in already: the user, and <paramref name="callback"/> is never called. Otherwise starts a sign-in and answers none.</summary>
    public UserInfo? Login(UserLoginCallback? callback)
    {
        if (IsLoggedIn()) return Service.GetUserInfo();
        Pend(callback);
        Service.Login(LoginPermissions);
        return null;
    }

    /// <summary>Signs out.</summary>
    public void LogOut(UserLoginCallback? callback)
    {
        Pend(callback);
        Service.Logout();
    }

    /// <summary>Keeps <paramref name="callback"/> as the pending completion (none keeps the one pending).</summary>
    protected void Pend(UserLoginCallback? callback)
    {
        if (callback is not null) m_callback = callback;
    }

    private string Name => typeof(T).Name;

    private void OnLoginOver(string pluginId, UserInfo? info, SDKError error)
    {
        if (error.err != SDKError.Success) DebugUtil.Log("{0} login over: {1}", Name, error.errmsg);
        else DebugUtil.Log("{0} login over: plugin {1}, user {2} {3}", Name, pluginId, info?.userId ?? "", info?.userName ?? "");
        Complete(pluginId, info, error);
    }

    private void OnLogoutOver(string pluginId, UserInfo? info, SDKError error)
    {
        DebugUtil.Log("{0} logout over: {1}", Name, error.err == SDKError.Success ? "ok" : error.errmsg);
        Complete(pluginId, info, error);
    }

    private void OnReauthOver(string pluginId, UserInfo? info, SDKError error)
    {
        DebugUtil.Log("{0} reauth over: {1}", Name, error.err == SDKError.Success ? "ok" : error.errmsg);
        Complete(pluginId, info, error);
    }

    private void Complete(string pluginId, UserInfo? info, SDKError error)
    {
        var cb = m_callback;
        m_callback = null;
        cb?.Invoke(pluginId, info, error);
    }

    protected override void Update() => callActionQueue.Drain();
}
