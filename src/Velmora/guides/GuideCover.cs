using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The guides draw above every window, so that they can point into any of them. A window that covers what a guide
/// points at (one that hides the home, a message box or the progress choice the player must answer, or any window
/// opened after the guide showed that lies over its target: an advert, the debug panel) takes the guide's place while
/// it is open: the guide is not drawn and lets every press through, and comes back as it was once the window closes.
/// </summary>
public static class GuideCover
{
    /// <summary>
    /// The notices that stay readable and answerable whatever guide runs, and the steps the player must answer before
    /// anything else (<see cref="ScreenModel.Answers"/>: the progress choice).
    /// </summary>
    public static readonly IReadOnlyList<string> Notices = new[]
    {
        UINameConst.UIMsgBox, UINameConst.UIMsgBoxWithTexture, UINameConst.UIPopUpBox1, UINameConst.UIPopUpBox2, UINameConst.UINotice,
        UINameConst.UINoConnection, UINameConst.UIInDeveloping,
    }.Concat(ScreenModel.Answers).ToArray();

    // The windows that may cover a guide, in the order they are asked about (asked every frame).
    private static readonly string[] Covering = Notices.Concat(UIMainGroupController.PanelsHideUIMainGroup).ToArray();

    /// <summary>The open window that covers <paramref name="target"/> (a notice, or a window hiding the home that does not hold the target), or none.</summary>
    public static UIWindow? CoveringWindow(Transform? target)
    {
        if (!UIManager.HasInstance) return null;
        var ui = UIManager.Instance;
        foreach (var path in ui.HeldAmong(Covering))
        {
            if (ui.GetOpenedWindowByPath(path) is not { mIsOpen: true } w) continue;
            if (target is not null && EngineObject.IsAlive(target) && target.IsChildOf(w.transform)) continue;
            return w;
        }
        return null;
    }

    // Layers whose windows never take a guide's place: the guides' own, the overlays that ask for no press, the
    // flights and the currency bar, which sits over every screen.
    private static readonly UIWindowLayer[] PassLayers =
        { UIWindowLayer.None, UIWindowLayer.Currency, UIWindowLayer.Loading, UIWindowLayer.Guide, UIWindowLayer.Effect, UIWindowLayer.Waiting, UIWindowLayer.Max };

    /// <summary>
    /// The open window that covers <paramref name="target"/> (its centre, or the screen's middle for a guide without
    /// one): a notice or a window hiding the home as above, or a window the player opened by a press after
    /// <paramref name="since"/> (a <see cref="UIManager.OpenSerialNow"/>) that a press at that point would reach before
    /// the target. The guide's own
    /// objects under <paramref name="guideRoot"/> are looked through.
    /// </summary>
    public static UIWindow? CoveringWindow(Transform? target, long since, Transform guideRoot)
    {
        if (CoveringWindow(target) is { } listed) return listed;
        if (!UIManager.HasInstance) return null;
        var ui = UIManager.Instance;
        if (ui.OpenSerialNow <= since) return null;
        var live = target is not null && EngineObject.IsAlive(target) && target.gameObject.activeInHierarchy ? target : null;
        List<UIWindow>? later = null;
        for (var layer = UIWindowLayer.None; layer < UIWindowLayer.Max; layer++)
        {
            if (Array.IndexOf(PassLayers, layer) >= 0) continue;
            foreach (var w in ui.LayerWindows(layer))
            {
                if (w.OpenSerial <= since || !w.mIsOpen || !EngineObject.IsAlive(w) || !w.gameObject.activeInHierarchy) continue;
                // Only a window the player opened by a press stands above the guide; one that opened by itself does not.
                if (ScreenModel.CurrentOrNull?.IsOpenedByItself(w) == true) continue;
                if (w.transform == guideRoot || guideRoot.IsChildOf(w.transform)) continue;
                if (live is not null && live.IsChildOf(w.transform)) continue;
                (later ??= new List<UIWindow>()).Add(w);
            }
        }
        if (later is null) return null;
        var hits = new List<RaycastResult>();
        UIRaycast.All(PointOf(live), hits);
        foreach (var hit in hits)
        {
            if (hit.gameObject is not { } go || go.transform.IsChildOf(guideRoot)) continue;
            if (live is not null && go.transform.IsChildOf(live)) return null;
            foreach (var w in later)
                if (go.transform.IsChildOf(w.transform)) return w;
        }
        return null;
    }

    // The target's centre in screen pixels (y up), or the middle of the screen for a guide without one and for a
    // target slid off the screen (the home's buttons slide away under a window that hides them): the window over
    // the screen's middle then stands over the guide.
    private static Vector2 PointOf(Transform? target)
    {
        var drawing = EngineRuntime.Current.Drawing;
        var middle = new Vector2(drawing.ScreenWidth / 2f, drawing.ScreenHeight / 2f);
        var at = target is RectTransform rt ? rt.WorldRect.center : target is not null ? new Vector2(target.position.X, target.position.Y) : middle;
        return at.X < 0 || at.Y < 0 || at.X > drawing.ScreenWidth || at.Y > drawing.ScreenHeight ? middle : at;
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
