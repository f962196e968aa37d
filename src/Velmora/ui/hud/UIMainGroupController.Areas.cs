using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Where the home's HUD lies on the screen: what the room's bubbles keep clear of.</summary>
public sealed partial class UIMainGroupController
{
    /// <summary>Raised once the HUD has laid its pieces out anew (at every refresh, once the event strip is checked): what covers the screen beneath may have changed.</summary>
    public const string LaidOutEvent = "HOME_HudLaidOut";

    /// <summary>
    /// The rectangles (in world units) the HUD's pieces take when it is shown, whether or not it is slid out now:
    /// each piece of the left column, the message bar and the new-button group as much of it as shows, the event
    /// strip as far as its buttons reach inside it with its arrows, the daily-task button and the menu.
    /// </summary>
    public IEnumerable<Rect> ShownAreas()
    {
        var areas = new List<Rect>();
        void Pieces(RectTransform? group, Vector2 slide)
        {
            if (group is null || !group.gameObject.activeInHierarchy) return;
            for (var i = 0; i < group.childCount; i++)
                if (group.GetChild(i) is var child && child.gameObject.activeSelf && VisibleExtent(child) is { } r) areas.Add(Shifted(r, group, slide));
        }
        void Whole(RectTransform? piece, Vector2 slide)
        {
            if (piece is { gameObject.activeInHierarchy: true } && VisibleExtent(piece) is not null) areas.Add(Shifted(piece.WorldRect, piece, slide));
        }
        Pieces(_leftUI, new(0, Slide.LeftShown - (_leftUI?.anchoredPosition.Y ?? 0)));
        Pieces(Get(MsgUIChild), new(0, Slide.BottomShown - (_bottom?.anchoredPosition.Y ?? 0)));
        Pieces(_newBtnGroup, new(Slide.NewGroupShown - (_newBtnGroup?.anchoredPosition.X ?? 0), 0));
        // The strip is one piece, as far as its buttons reach inside it (they move along it as it scrolls) and its arrows.
        if (StripExtent() is { } strip && _activityUI is not null) areas.Add(Shifted(strip, _activityUI, new(StripShownX - _activityUI.anchoredPosition.X, 0)));
        Whole(_dailyTaskGroup, new(Slide.DailyTaskShown - (_dailyTaskGroup?.anchoredPosition.X ?? 0), 0));
        Whole(_integration, new(Slide.MenuShown - (_integration?.anchoredPosition.X ?? 0), 0));
        return areas;
    }

    private Rect? StripExtent()
    {
        if (_activityUI is not { gameObject.activeInHierarchy: true } || Get(ActivityContentChild)?.parent is not RectTransform viewport) return null;
        Rect? all = null;
        if (VisibleExtent(viewport) is { } shown && shown.Intersect(viewport.WorldRect) is { width: > 0, height: > 0 } inside) all = inside;
        foreach (var arrow in new[] { Get(PrevButtonChild), Get(NextButtonChild) })
            if (arrow is { gameObject.activeInHierarchy: true } && arrow.transform is RectTransform rt)
                all = all is { } a ? Union(a, rt.WorldRect) : rt.WorldRect;
        return all;
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static float StripShownX => DeviceHelper.IsFullScreenIOS() && LandscapeLeft() ? Slide.StripIphoneLandscapeLeft : Slide.StripShown;

    // A rectangle of a sliding group's piece moved back by what the group is slid from its shown place.
    private static Rect Shifted(Rect r, RectTransform group, Vector2 slide)
    {
        if (slide == Vector2.Zero || group.parent is not { } parent) return r;
        var d = parent.TransformVector(new Vector3(slide, 0));
        return new Rect(r.x + d.X, r.y + d.Y, r.width, r.height);
    }

    /// <summary>
    /// The rectangle (world units) that covers what shows of an object and its children: its pictures with a sprite
    /// and its labels with a text, drawn at all; none when nothing of it shows.
    /// </summary>
    public static Rect? VisibleExtent(Transform t)
    {
        Rect? all = null;
        foreach (var g in t.GetComponentsInChildren<Graphic>(includeInactive: false))
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.05f || g.transform is not RectTransform rt) continue;
            if (g is Image { sprite: null } || g is Text text && text.text.Trim().Length == 0) continue;
            var r = rt.WorldRect;
            if (r.width <= 0 || r.height <= 0) continue;
            all = all is { } a ? Union(a, r) : r;
        }
        return all;
    }
}
