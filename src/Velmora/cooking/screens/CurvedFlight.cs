using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>The level screens' flights: a piece flies on a quadratic curve whose turning point is drawn at random between source and goal.</summary>
public static class CurvedFlight
{
    /// <summary>
    /// Flies <paramref name="piece"/> from <paramref name="src"/> to <paramref name="dest"/> (world points, x and y) in
    /// <paramref name="time"/> seconds through (src.x + d.x × r1, src.y + d.y × r2), r1 and r2 uniform in their ranges,
    /// and calls <paramref name="landed"/> once on arrival; the seconds are <paramref name="clock"/>'s (engine time when none).
    /// </summary>
    public static void Start(Transform piece, Vector3 src, Vector3 dest, float time, (float min, float max) r1, (float min, float max) r2, Action landed, FrameClock? clock = null)
    {
        var random = EngineRuntime.Current.Random;
        var d = dest - src;
        var control = new Vector3(src.X + d.X * random.Range(r1.min, r1.max), src.Y + d.Y * random.Range(r2.min, r2.max), src.Z);
        var fly = piece.GetComponent<FlyTransformEffect>() ?? piece.gameObject.AddComponent<FlyTransformEffect>();
        var done = false;
        fly.InitData(src, control, dest, time, 0f, () =>
        {
            if (done) return;
            done = true;
            landed();
        }, clock);
    }
}
