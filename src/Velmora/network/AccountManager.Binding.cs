using Halvik;
using Halvik.Account;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Sorvik;

namespace Velmora;

/// <summary>
/// Binding the game account to a social-network or Apple account, and undoing it. Logged out, binding means logging
/// in with the account's token (the server finds or makes the game account that belongs to it); logged in, the
/// token is sent to the server to attach it. When the server answers that the account belongs to another game
/// account, the client switches to that one by logging in with the same token. Every path ends in exactly one
/// callback, except a cancelled sign-in given a cancel callback, which runs that instead.
/// </summary>
public sealed partial class AccountManager
{
    /// <summary>Binds the social-network account: true when already bound, bound on the server, or logged in with its token.</summary>
    public void BindFacebook(Action<bool> callback, Action? cancelCallback)
    {
        DebugUtil.Log("[facebook] 1");
        if (HasBindFacebook())
        {
            DebugUtil.Log("[facebook] 2");
            callback(true);
            return;
        }
        DebugUtil.Log("[facebook] 3");
        GetFacebookToken(t =>
        {
            if (string.IsNullOrEmpty(t))
            {
                DebugUtil.Log("[facebook] 4");
                callback(false);
                return;
            }
            DebugUtil.Log("[facebook] 5");
            if (HasLogin) BindFacebookWithServer(t, callback);
            else LoginWithFacebook(t, callback);
        }, cancelCallback);
    }

    /// <summary>Binds the Apple account, as <see cref="BindFacebook"/> does the social network's.</summary>
    public void BindApple(Action<bool> callback, Action? cancelCallback)
    {
        if (HasBindApple())
        {
            callback(true);
            return;
        }
        GetAppleToken((identity, code) =>
        {
            if (string.IsNullOrEmpty(identity) || string.IsNullOrEmpty(code))
            {
                DebugUtil.Log("[apple] 4");
                callback(false);
                return;
            }
            DebugUtil.Log("[apple] 5");
            if (HasLogin) BindAppleWithServer(identity, code, callback);
            else LoginWithApple(identity, code, callback);
        }, cancelCallback);
    }

    /// <summary>Sends the social-network token to attach it; an account bound elsewhere switches the player to that account.</summary>
    public void BindFacebookWithServer(string facebookToken, Action<bool> callback)
    {
        APIManager.Instance.Send<CBindFacebook, SBindFacebook>(new CBindFacebook { FacebookToken = facebookToken }, answer =>
        {
            DebugUtil.Log("[facebook] 9");
            UpdateStorageAfterBindFacebook(answer);
            // A first binding of this game account earns the one-time binding reward.
            AfterBind(ok =>
            {
                if (ok) FBModel.Instance.TryAddFBAward();
                callback(ok);
            });
        }, (code, text, _) =>
        {
            DebugUtil.LogError("bind facebook failure errno {0} errmsg {1}", code, text);
            if (code == ErrorCode.FacebookAlreadyBindedError)
            {
                DebugUtil.Log("[facebook] 10");
                SwitchAccount(cb => LoginWithFacebook(facebookToken, cb), callback);
                return;
            }
            DebugUtil.Log("[facebook] 11");
            LastErrorMessage = text;
            callback(false);
        });
    }

    /// <summary>Sends the Apple tokens to attach the account; an account bound elsewhere switches the player to that account.</summary>
    public void BindAppleWithServer(string appleToken, string code, Action<bool> callback)
    {
        APIManager.Instance.Send<CBindApple, SBindApple>(new CBindApple { AppleIdentityToken = appleToken, AppleAuthorizationCode = code }, answer =>
        {
            DebugUtil.Log("[apple] 9");
            UpdateStorageAfterBindApple(answer);
            AfterBind(callback);
        }, (errno, text, _) =>
        {
            DebugUtil.LogError("bind apple failure errno {0} errmsg {1}", errno, text);
            if (errno == ErrorCode.AppleIdAlreadyBindedError)
            {
                DebugUtil.Log("[apple] 10");
                SwitchAccount(cb => LoginWithApple(appleToken, code, cb), callback);
                return;
            }
            DebugUtil.Log("[apple] 11");
            LastErrorMessage = text;
            callback(false);
        });
    }

    private static void AfterBind(Action<bool> callback)
    {
        if (StorageManager.HasInstance && StorageManager.Instance.Inited) StorageManager.Instance.GetOrCreateProfile(callback);
        else callback(true);
    }

    // The account belongs to another game account: forget this one's tokens, log in with the same sign-in, and put
    // the login's account fields back into the save record (the login's profile fetch may have replaced it).
    private void SwitchAccount(Action<Action<bool>> login, Action<bool> callback)
    {
        Clear();
        login(ok =>
        {
            if (LoginResult is { } result) UpdateStorageAfterLogin(result);
            callback(ok);
        });
    }

    /// <summary>Fills the social-network fields the record does not have yet from the answer.</summary>
    public void UpdateStorageAfterBindFacebook(SBindFacebook answer)
    {
        if (Common is not { } c) return;
        if (c.FacebookId.Length == 0 && answer.FacebookId.Length > 0) c.FacebookId = answer.FacebookId;
        if (c.FacebookName.Length == 0 && answer.FacebookName.Length > 0) c.FacebookName = answer.FacebookName;
        if (c.FacebookEmail.Length == 0 && answer.FacebookEmail.Length > 0) c.FacebookEmail = answer.FacebookEmail;
    }

    /// <summary>Fills the Apple account id when the record does not have one yet.</summary>
    public void UpdateStorageAfterBindApple(SBindApple answer)
    {
        if (Common is not { } c) return;
        if (c.AppleAccountId.Length == 0 && answer.AppleAccountId.Length > 0) c.AppleAccountId = answer.AppleAccountId;
    }

    /// <summary>Unbinds the social-network account: true when the server unbound it and the social network signed out; the id alone is cleared.</summary>
    public void LogoutWithFacebook(Action<bool> callback) =>
        Unbind<CUnbindFacebook, SUnbindFacebook, FacebookManager>(new CUnbindFacebook { DeviceId = DeviceHelper.GetDeviceId() }, FacebookManager.Instance,
            "facebook", c => c.FacebookId = "", callback);

    /// <summary>Unbinds the Apple account; false at once where sign-in with Apple does not exist.</summary>
    public void LogoutWithApple(Action<bool> callback)
    {
        if (!AppleLoginManager.Instance.IsCurrentPlatformSupported())
        {
            callback(false);
            return;
        }
        Unbind<CUnbindApple, SUnbindApple, AppleLoginManager>(new CUnbindApple { DeviceId = DeviceHelper.GetDeviceId() }, AppleLoginManager.Instance,
            "apple", c => c.AppleAccountId = "", callback);
    }

    private void Unbind<TC, TS, TM>(TC request, SignInManager<TM> manager, string what, Action<StorageCommon> clearId, Action<bool> callback)
        where TC : Google.Protobuf.IMessage where TS : class, Google.Protobuf.IMessage where TM : SignInManager<TM>
    {
        APIManager.Instance.Send<TC, TS>(request, _ =>
        {
            DebugUtil.Log("unbind {0} answered", what);
            manager.LogOut((_, _, error) =>
            {
                DebugUtil.Log("{0} sign-out: {1} {2}", what, error.err, error.errmsg);
                if (error.err != SDKError.Success)
                {
                    callback(false);
                    return;
                }
                if (Common is { } c) clearId(c);
                callback(true);
            });
        }, (code, text, answer) =>
        {
            DebugUtil.Log("unbind {0} failure errno {1} errmsg {2} {3}", what, code, text, answer?.ToString() ?? "none");
            callback(false);
        });
    }
}
