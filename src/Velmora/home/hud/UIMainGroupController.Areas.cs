using System.Numerics;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Where the home's HUD lies on the screen: what the room's bubbles keep clear of.</summary>
public sealed partial class UIMainGroupController
{
    /// <summary>
    /// The rectangles (in world units) the HUD's pieces take when it is shown, whether or not it is slid out now:
    /// each piece of the left column, the message bar and the new-button group as much of it as shows, the event
    /// strip whole with its arrows while it holds a button, the daily-task button and the menu.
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
        Pieces(_msgUI, new(0, Slide.BottomShown - (_bottom?.anchoredPosition.Y ?? 0)));
        Pieces(_newBtnGroup, new(Slide.NewGroupShown - (_newBtnGroup?.anchoredPosition.X ?? 0), 0));
        // The strip is one piece: its buttons move along it as it scrolls.
        Whole(_activityUI, new(StripShownX - (_activityUI?.anchoredPosition.X ?? 0), 0));
        Whole(_dailyTaskGroup, new(Slide.DailyTaskShown - (_dailyTaskGroup?.anchoredPosition.X ?? 0), 0));
        Whole(_integration, new(Slide.MenuShown - (_integration?.anchoredPosition.X ?? 0), 0));
        return areas;
    }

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
            all = all is { } a ? Rect.MinMax(MathF.Min(a.xMin, r.xMin), MathF.Min(a.yMin, r.yMin), MathF.Max(a.xMax, r.xMax), MathF.Max(a.yMax, r.yMax)) : r;
        }
        return all;
    }
}
