using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The guides draw above every window, so that they can point into any of them. A window that covers what a guide
/// points at (one that hides the home, or a message box the player must answer) takes the guide's place while it is
/// open: the guide is not drawn and lets every press through, and comes back as it was once the window closes.
/// </summary>
public static class GuideCover
{
    /// <summary>The notices that stay readable and answerable whatever guide runs.</summary>
    public static readonly IReadOnlyList<string> Notices = new[]
    {
        UINameConst.UIMsgBox, UINameConst.UIMsgBoxWithTexture, UINameConst.UIPopUpBox1, UINameConst.UIPopUpBox2, UINameConst.UINotice,
        UINameConst.UINoConnection, UINameConst.UIInDeveloping,
    };

    // The windows that may cover a guide, in the order they are asked about (asked every frame).
    private static readonly string[] Covering = Notices.Concat(UIMainGroupController.PanelsHideUIMainGroup).ToArray();

    /// <summary>The open window that covers <paramref name="target"/> (a notice, or a window hiding the home that does not hold the target), or none.</summary>
    public static UIWindow? CoveringWindow(Transform? target)
    {
        if (!UIManager.HasInstance) return null;
        var ui = UIManager.Instance;
        foreach (var path in Covering)
        {
            if (ui.GetOpenedWindowByPath(path) is not { mIsOpen: true } w) continue;
            if (target is not null && EngineObject.IsAlive(target) && target.IsChildOf(w.transform)) continue;
            return w;
        }
        return null;
    }

    /// <summary>Hides or shows a guide's objects under <paramref name="root"/> and lets presses through while hidden; answers whether it stands aside.</summary>
    public static bool StandAside(GameObject root, bool aside)
    {
        var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        if (aside == (group.alpha == 0 && !group.blocksRaycasts)) return aside;
        group.alpha = aside ? 0 : 1;
        group.blocksRaycasts = !aside;
        group.interactable = !aside;
        return aside;
    }
}
