using Halvik;

namespace Velmora;

/// <summary>
/// Where the home screen's entries lead: a feature's window when the game ships it, otherwise the "in
/// development" notice, so that no entry is a dead button while its feature is still being built.
/// </summary>
public static class UIHomeEntries
{
    /// <summary>True when the window at <paramref name="path"/> ships: its template and its controller.</summary>
    public static bool Ships(string path) =>
        UIRoot.LoadWindowTemplate(path) is not null && UIRoot.FindWindowClass(UIRoot.ControllerClassName(path)) is not null;

    /// <summary>Opens the window (on its registered layer) when it ships; else the "in development" notice.</summary>
    public static UIWindow? OpenOrInDeveloping(string path, params object?[] args) =>
        Ships(path) ? UIManager.Instance.OpenHomeWindow(path, args) : InDeveloping(path);

    /// <summary>Opens the "in development" notice for a feature that is not built yet.</summary>
    public static UIWindow? InDeveloping(string feature)
    {
        DebugUtil.Log("UIHomeEntries: {0} is not built yet; showing the in-development notice", feature);
        return UIManager.Instance.OpenHomeWindow(UINameConst.UIInDeveloping);
    }

    /// <summary>
    /// Opens the friends window ("Common/InviteBackground") with a tab number (1 send, 2 ask, 3 invite) after
    /// reporting where it was opened from ("menu", "lobby", "level").
    /// </summary>
    public static UIWindow? OpenFriendsWindow(int tab, string entrance)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_POP, entrance);
        return OpenOrInDeveloping(UINameConst.InviteBackground, tab);
    }

    /// <summary>Opens the shop with where it was opened from.</summary>
    public static void OpenShop(BiParm parm) => GameShopPanelController.Open(parm);
}
