using Framework;
using Halvik;

namespace Velmora;

/// <summary>The player's account on the game server.</summary>
public sealed class AccountManager : Manager<AccountManager>
{
    private bool _initialized;
    private Action<bool>? _pending;

    public bool HasLogin { get; private set; }

    /// <summary>Whether a social-network login is bound to the account (set by the login that binds one).</summary>
    public bool HasBindFacebook { get; set; }

    /// <summary>Initialises once; later calls do nothing.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
    }

    /// <summary>
    /// Logs in. When already logged in the callback gets true at once; otherwise the request waits for the
    /// account service, which answers it through <see cref="CompleteLogin"/>.
    /// </summary>
    public void Login(Action<bool> callback, Action? cancelCallback)
    {
        if (HasLogin) { callback(true); return; }
        _pending = callback;
        DebugUtil.Log("AccountManager.Login: waiting for the account service");
    }

    /// <summary>Answers the waiting login request.</summary>
    public void CompleteLogin(bool success)
    {
        HasLogin = success;
        var cb = _pending;
        _pending = null;
        cb?.Invoke(success);
    }
}
