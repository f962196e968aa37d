using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The bubbles keep clear of the home's HUD: the HUD draws over the room's window, so a bubble under one of its
/// pieces could be neither seen whole nor pressed. A bubble whose place (over its node, or where the layout pushed
/// it) reaches under a piece goes to the nearest place beside it that is clear.
/// </summary>
public sealed partial class UIDecorationMainController
{
    /// <summary>The room kept between a bubble and a piece of the HUD, in canvas units.</summary>
    public const float HudGap = 6f;

    /// <summary>
    /// The HUD's pieces in the bubble layer's frame: the home's buttons, strip and message bar where they show when
    /// shown, the currency bar's slots, the room's experience bar and the restaurant bar. None in the preview, which
    /// slides the HUD away to show every node.
    /// </summary>
    public List<Rect> HudAreas()
    {
        var areas = new List<Rect>();
        if (_status == DecoStatus.Preview || _transScreenOrigin is not { } origin || !UIManager.HasInstance) return areas;
        var world = new List<Rect>();
        if (UIMainGroupController.Instance is { } hud) world.AddRange(hud.ShownAreas());
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICurrencyGroup) is { gameObject.activeInHierarchy: true } bar && bar.transform.Find("Root") is { } slots)
            for (var i = 0; i < slots.childCount; i++)
                if (slots.GetChild(i) is var slot && slot.gameObject.activeSelf && UIMainGroupController.VisibleExtent(slot) is { } r) world.Add(r);
        if (UIDecorationExpBarController.GetInstance() is { gameObject.activeInHierarchy: true } exp && exp.transform.Find("Root") is { } expRoot
            && UIMainGroupController.VisibleExtent(expRoot) is { } e) world.Add(e);
        // The restaurant bar where it shows when shown (it slides away with the HUD under a window over home).
        if (ClientMgr.Instance.WorldController?.Bar is { gameObject.activeInHierarchy: true } restaurants && restaurants.ShownExtent() is { } b)
            world.Add(b);
        foreach (var r in world) areas.Add(InFrame(origin, r));
        return areas;
    }

    /// <summary>What a bubble takes around its place (its pivot) in the bubble layer's frame: the bubble and its price board.</summary>
    private static Rect Footprint(UIBubble bubble)
    {
        if (bubble.RectTransform is not { } rect) return default;
        var r = rect.rect;
        if (bubble.BoardRect is { } board)
        {
            var b = board.rect;
            var at = board.localPosition;
            var parentCentre = rect.rect.center;
            r = Rect.MinMax(MathF.Min(r.xMin, parentCentre.X + at.X + b.xMin), MathF.Min(r.yMin, parentCentre.Y + at.Y + b.yMin),
                MathF.Max(r.xMax, parentCentre.X + at.X + b.xMax), MathF.Max(r.yMax, parentCentre.Y + at.Y + b.yMax));
        }
        return r;
    }

    /// <summary>The place nearest <paramref name="wanted"/> where the bubble lies clear of <paramref name="areas"/> and inside the screen.</summary>
    private Vector2 ClearOfHud(UIBubble bubble, Vector2 wanted, IReadOnlyList<Rect> areas)
    {
        if (areas.Count == 0 || _safeArea is null || _transScreenOrigin is not { } origin) return wanted;
        return BubbleClearance.Nearest(wanted, Footprint(bubble), areas, InFrame(origin, _safeArea.WorldRect), HudGap);
    }

    // The HUD laid out anew (a button came or went, the strip filled): the bubbles are laid out again when it now
    // takes other places than at their last layout.
    private void OnHudLaidOut()
    {
        if (_status != DecoStatus.Waiting) return;
        var now = HudAreas();
        if (now.Count == _hudAreas.Count && now.Zip(_hudAreas).All(p => Same(p.First, p.Second))) return;
        UpdateBubblePos();
    }

    private static bool Same(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 0.5f && MathF.Abs(a.yMin - b.yMin) < 0.5f && MathF.Abs(a.xMax - b.xMax) < 0.5f && MathF.Abs(a.yMax - b.yMax) < 0.5f;

    // The bubble's place moved clear of the HUD, as the window places it when it shows.
    private void PlaceClearOfHud(UIBubble bubble, RectTransform rect)
    {
        var p = rect.localPosition;
        var to = ClearOfHud(bubble, new Vector2(p.X, p.Y), HudAreas());
        rect.localPosition = new Vector3(to, p.Z);
    }
}

/// <summary>Finds the place nearest a wanted one where a rectangle lies clear of a set of areas.</summary>
public static class BubbleClearance
{
    /// <summary>
    /// The place nearest <paramref name="wanted"/> at which <paramref name="footprint"/> (the extent around the place)
    /// overlaps none of <paramref name="areas"/> (kept <paramref name="gap"/> from them) and lies inside
    /// <paramref name="bounds"/>; the wanted place when it is clear already, or when no place is.
    /// </summary>
    public static Vector2 Nearest(Vector2 wanted, Rect footprint, IReadOnlyList<Rect> areas, Rect bounds, float gap)
    {
        if (Clear(wanted, footprint, areas, bounds, gap, inBounds: false)) return wanted;
        // The places worth trying: beside an area on one axis (the wanted place on the other) or at a corner of two.
        var xs = new List<float> { wanted.X };
        var ys = new List<float> { wanted.Y };
        foreach (var a in areas)
        {
            xs.Add(a.xMin - gap - footprint.xMax);
            xs.Add(a.xMax + gap - footprint.xMin);
            ys.Add(a.yMin - gap - footprint.yMax);
            ys.Add(a.yMax + gap - footprint.yMin);
        }
        var best = wanted;
        var bestDistance = float.MaxValue;
        foreach (var x in xs)
            foreach (var y in ys)
            {
                var p = new Vector2(x, y);
                var d = Vector2.DistanceSquared(p, wanted);
                if (d < bestDistance && Clear(p, footprint, areas, bounds, gap, inBounds: true))
                {
                    best = p;
                    bestDistance = d;
                }
            }
        return best;
    }

    private static bool Clear(Vector2 at, Rect footprint, IReadOnlyList<Rect> areas, Rect bounds, float gap, bool inBounds)
    {
        var r = new Rect(at.X + footprint.x, at.Y + footprint.y, footprint.width, footprint.height);
        if (inBounds && (r.xMin < bounds.xMin || r.yMin < bounds.yMin || r.xMax > bounds.xMax || r.yMax > bounds.yMax)) return false;
        foreach (var a in areas)
            if (r.xMax + gap > a.xMin && r.xMin - gap < a.xMax && r.yMax + gap > a.yMin && r.yMin - gap < a.yMax) return false;
        return true;
    }
}
