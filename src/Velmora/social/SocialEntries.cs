namespace Velmora;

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
