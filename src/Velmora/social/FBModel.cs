using Framework;
using Halvik.Network.API;

namespace Velmora;

/// <summary>The social network's binding, as the home screen needs it.</summary>
public sealed class FBModel
{
    public static FBModel Instance => GameServices.Current.GetOrAdd(static () => new FBModel());

    /// <summary>The binding button shows while the account is not bound to the social network.</summary>
    public bool ShouldShowFBBindingIcon() => !AccountManager.Instance.HasBindFacebook;
}

/// <summary>The kinds of mail.</summary>
public static class MailModel
{
    public enum MailType { System = 0, Friend = 1 }
}

/// <summary>The invite window ("Common/InviteBackground"); until it is built its entry shows the in-development notice.</summary>
public static class InviteBackgroundController
{
    public enum Tab { Send = 0, Ask = 1 }

    public static void Open(Tab tab, string source) => UIHomeEntries.OpenOrInDeveloping(UINameConst.InviteBackground, tab, source);
}
