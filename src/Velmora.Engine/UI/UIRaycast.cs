using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Ray casts into the runtime's canvases as the event system makes them, for code that asks what a press at a point
/// would reach without pressing (with or without an event system in the scene).
/// </summary>
public static class UIRaycast
{
    /// <summary>Every graphic under a point (screen pixels, y up) that catches rays, across the canvases, topmost first.</summary>
    public static void All(Vector2 screenPoint, List<RaycastResult> results) => All(EngineRuntime.Current, screenPoint, results, new List<Canvas>());

    internal static void All(EngineRuntime runtime, Vector2 screenPoint, List<RaycastResult> results, List<Canvas> order)
    {
        results.Clear();
        Sort(runtime, order);
        var hits = new List<Graphic>();
        for (var i = 0; i < order.Count; i++)
        {
            hits.Clear();
            order[i].RaycastAll(screenPoint, hits);
            foreach (var g in hits) results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, canvas = order[i], screenPosition = screenPoint });
        }
    }

    /// <summary>The runtime's drawing canvases, topmost first: higher sorting order, and among equals the one registered (so drawn) later.</summary>
    internal static void Sort(EngineRuntime runtime, List<Canvas> order)
    {
        order.Clear();
        var list = UIRuntime.Of(runtime).Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.DrawsItself) continue;
            var at = order.Count;
            while (at > 0 && order[at - 1].sortingOrder < c.sortingOrder) at--;
            order.Insert(at, c);
        }
    }
}
