using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What each open window draws, and the rule that keeps the pieces of one window from being drawn over a window
/// opened after it. Windows draw in the order of their layers, a later one above an earlier one of its layer; the
/// layers put some windows above those opened after them (a notice, the guides, the flights, the currency bar). The
/// windows the home stands on (the room, the HUD, the experience bar, the currency bar) are the home's own pieces:
/// a window that covers the home is drawn above all of them, whatever their layers, while it is open; only the
/// currency bar stays above a window that asked it for its counters, or while a reward flies to a counter it added
/// (but for a window that fills the screen).
/// </summary>
public sealed partial class ScreenModel
{
    /// <summary>
    /// A window the home stands on (the back key passes over it): the room, the HUD and the bars over it; the activity
    /// room's experience bar stands where the room's does.
    /// </summary>
    public static bool IsHomePiece(UIWindow window) => !window.ClosesOnBack || window.WindowName == UINameConst.UIActivityRoomProgress;

    private readonly HashSet<string> _screenCovers = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts the window at <paramref name="path"/> as covering the home whenever it is open, beside those that hide
    /// the HUD: a window that fills the screen over whatever is there (the advert film), registered by its feature.
    /// </summary>
    public void CoversTheScreen(string path) => _screenCovers.Add(path);

    // The windows that come by themselves after a window the player closed: they take no press before they are shown.
    private readonly HashSet<string> _followers = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts the window at <paramref name="path"/> as coming by itself after another closes (the video offer that
    /// follows the shop's close): as with a window opened by itself, a press made while it fades in goes to what the
    /// player saw there.
    /// </summary>
    public void ComesAfterAClose(string path) => _followers.Add(path);

    // The windows that empty the currency bar while they are open over a shown HUD.
    private readonly HashSet<string> _barEmptiers = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts the window at <paramref name="path"/> as emptying the currency bar while it is open: the HUD stays as it
    /// is under it, with no counter on the bar (the starter pack's window).
    /// </summary>
    public void EmptiesTheBar(string path) => _barEmptiers.Add(path);

    // The top open window besides <paramref name="noCheckWindow"/> that empties the bar, or none.
    private UIWindow? BarEmptiedBy(UIWindow? noCheckWindow)
    {
        if (_barEmptiers.Count == 0 || !UIManager.HasInstance) return null;
        foreach (var path in _barEmptiers)
            if (UIManager.Instance.GetOpenedWindowByPath(path) is { mIsOpen: true } w && !ReferenceEquals(w, noCheckWindow)) return w;
        return null;
    }

    /// <summary>
    /// A window that keeps the home's HUD hidden while it is open (one of the HUD's list, or one that hid the HUD as it
    /// opened, as the HUD's answer counts it), or fills the screen: it covers the home.
    /// </summary>
    public bool CoversHome(UIWindow window) =>
        UIMainGroupController.PanelsHideUIMainGroup.Contains(window.WindowName) || _screenCovers.Contains(window.WindowName)
        || (!IsHomePiece(window) && HidHud(window));

    /// <summary>Whether <paramref name="window"/> asked the currency bar for the counters it shows while it is open.</summary>
    public static bool AskedForBar(UIWindow window) => CurrencyUtils.specialWindows.Any(e => e.window == window.WindowName);

    /// <summary>
    /// The window that <paramref name="piece"/> (a piece of the home) is drawn beneath now: of the open windows that
    /// cover the home, the one drawn lowest (the currency bar passes over a window that asked it for its counters and
    /// over every window drawn beneath that one, and while a reward flies to a counter it added, over all but a
    /// window that fills the screen: the flight's target stays in sight); none when nothing covers the home. The
    /// floating random reward drifts over the home's pieces but the currency bar, so a piece on a layer above its own
    /// (the room's experience bar) is drawn beneath it while it is up.
    /// </summary>
    public UIWindow? DrawsBeneath(UIWindow piece)
    {
        if (!IsHomePiece(piece) || !UIManager.HasInstance) return null;
        var bar = piece.WindowName == CurrencyUtils.CurrencyBarPath;
        var flying = bar && CurrencyUtils.ShowsAppended;
        var shown = Windows;
        for (var i = bar ? LastAskedForBar(shown) + 1 : 0; i < shown.Count; i++)
        {
            var w = shown[i].Window;
            var drifting = !bar && w.uiWindowLayer == UIWindowLayer.RandomReward;
            if (ReferenceEquals(w, piece) || (IsHomePiece(w) && !drifting)
                || !(drifting || (flying ? _screenCovers.Contains(w.WindowName) : CoversHome(w)))) continue;
            return w;
        }
        return null;
    }

    // The place in drawing order of the topmost open window that asked the bar for its counters, or -1.
    private static int LastAskedForBar(IReadOnlyList<Shown> shown)
    {
        for (var i = shown.Count - 1; i >= 0; i--)
            if (!IsHomePiece(shown[i].Window) && AskedForBar(shown[i].Window)) return i;
        return -1;
    }

    /// <summary>An open window and the draw commands its objects made, in draw order, with the area they cover.</summary>
    public sealed record WindowDraws(Shown Window, IReadOnlyList<int> Commands, Rect Area);

    /// <summary>For each window open now (in drawing order), the visible commands of <paramref name="list"/> its objects drew.</summary>
    public IReadOnlyList<WindowDraws> DrawnBy(DrawList list)
    {
        var shown = Windows;
        var found = shown.Select(_ => new List<int>()).ToArray();
        var areas = new Rect?[shown.Count];
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (!Visible(in c) || c.SourceTransform is not { } source) continue;
            // The innermost window holding the object: a window's objects can hold another window.
            var owner = -1;
            for (var w = 0; w < shown.Count; w++)
                if (source.IsChildOf(shown[w].Window.transform) && (owner < 0 || shown[w].Window.transform.IsChildOf(shown[owner].Window.transform))) owner = w;
            if (owner < 0) continue;
            found[owner].Add(i);
            areas[owner] = areas[owner] is { } a ? Rect.MinMax(MathF.Min(a.xMin, c.Dest.xMin), MathF.Min(a.yMin, c.Dest.yMin), MathF.Max(a.xMax, c.Dest.xMax), MathF.Max(a.yMax, c.Dest.yMax)) : c.Dest;
        }
        return shown.Select((s, w) => new WindowDraws(s, found[w], areas[w] ?? default)).ToList();
    }

    /// <summary>A command of <paramref name="Lower"/> drawn over <paramref name="Later"/>, a window opened after it.</summary>
    public sealed record Overdraw(Shown Lower, Shown Later, int Command, string? Source);

    /// <summary>
    /// The commands of <paramref name="list"/> by which a window is drawn over a window opened after it where the
    /// layers do not put it there: a command of the earlier window drawn after the later one began and inside what the
    /// later one covers, when the earlier window's layer is not above the later one's, or it is a piece of the home and
    /// the later window covers the home (the currency bar passing over a window that asked it for its counters and the
    /// windows drawn beneath that one, and over any but a window that fills the screen while a reward flies to a
    /// counter it added).
    /// </summary>
    public IReadOnlyList<Overdraw> DrawnOver(DrawList list)
    {
        var drawn = DrawnBy(list);
        var asked = LastAskedForBar(drawn.Select(d => d.Window).ToList());
        var found = new List<Overdraw>();
        for (var l = 0; l < drawn.Count; l++)
        {
            var later = drawn[l];
            if (later.Commands.Count == 0) continue;
            var first = later.Commands[0];
            foreach (var lower in drawn)
            {
                if (lower.Window.OpenSerial >= later.Window.OpenSerial || MayDrawOver(lower.Window, later.Window, l <= asked)) continue;
                foreach (var i in lower.Commands)
                    if (i > first && Overlaps(list[i].Dest, later.Area)) found.Add(new Overdraw(lower.Window, later.Window, i, list[i].SourcePath));
            }
        }
        return found;
    }

    // Whether the layers and the home's rule let <paramref name="lower"/> be drawn over <paramref name="later"/>;
    // <paramref name="barAsked"/>: a window that asked the bar for its counters is drawn at or above the later one.
    private bool MayDrawOver(Shown lower, Shown later, bool barAsked)
    {
        if (lower.Layer <= later.Layer) return false;
        if (!IsHomePiece(lower.Window) || !CoversHome(later.Window)) return true;
        return lower.Path == CurrencyUtils.CurrencyBarPath && (barAsked || (CurrencyUtils.ShowsAppended && !_screenCovers.Contains(later.Path)));
    }

    private static bool Visible(in DrawCommand c) =>
        c.Kind is DrawKind.Rect or DrawKind.RoundedRect or DrawKind.Sprite or DrawKind.Text or DrawKind.Circle && c.Color.a > 0.01f && c.Dest.width != 0 && c.Dest.height != 0;

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Max(a.xMin, b.xMin) < MathF.Min(a.xMax, b.xMax) && MathF.Max(a.yMin, b.yMin) < MathF.Min(a.yMax, b.yMax);
}
