using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Flies copies of an object from a point to a target along a bent path, one after another, and reports each
/// arrival. The least the reward display needs: the effects of the game (trails, bursts, curve shapes) grow from
/// here.
/// </summary>
public static class TransformFly
{
    public enum ControlType { Left = 0, Right = 1 }

    /// <summary>How a flight looks: how many copies, how long each flies, whether it scales on the way and to what, and the side the path bends to.</summary>
    public struct FlyData
    {
        public int objCount;
        public float duration;
        public bool scaleAnimate;
        public float scaleTo;
        public ControlType controlType;

        public FlyData(int objCount, float duration, bool scaleAnimate, float scaleTo, ControlType controlType)
        {
            this.objCount = objCount;
            this.duration = duration;
            this.scaleAnimate = scaleAnimate;
            this.scaleTo = scaleTo;
            this.controlType = controlType;
        }
    }

    /// <summary>Seconds between the starts of two copies.</summary>
    public const float Stagger = 0.06f;

    /// <summary>
    /// Flies <see cref="FlyData.objCount"/> copies of <paramref name="flyObj"/> (world position <paramref name="startPos"/>)
    /// to <paramref name="target"/>, under <paramref name="parent"/> (the target when none); <paramref name="onArrive"/>
    /// gets each copy's index as it lands, after <paramref name="callbackDelay"/> seconds. Without an object or a target
    /// every arrival is reported at once.
    /// </summary>
    public static void FlyToTargetTransformWithTail(GameObject? flyObj, Vector3 startPos, Transform? target, FlyData data,
        GameObject? effect, Transform? parent, float callbackDelay, Action<int>? onArrive)
    {
        var count = Math.Max(1, data.objCount);
        if (flyObj is null || !EngineObject.IsAlive(flyObj) || target is null || !EngineObject.IsAlive(target))
        {
            for (var i = 0; i < count; i++) onArrive?.Invoke(i);
            return;
        }
        RoutineChain.Dispatcher.StartCoroutine(Fly(flyObj, startPos, target, data, count, parent ?? target, callbackDelay, onArrive));
    }

    private static IEnumerator Fly(GameObject template, Vector3 start, Transform target, FlyData data, int count, Transform parent, float delay, Action<int>? onArrive)
    {
        var copies = new GameObject[count];
        var started = new float[count];
        var landed = new bool[count];
        var clock = 0f;
        var side = data.controlType == ControlType.Left ? -1f : 1f;
        for (var i = 0; i < count; i++)
        {
            copies[i] = EngineObject.Instantiate(template, parent, true);
            copies[i].transform.position = start;
            copies[i].SetActive(false);
            started[i] = i * Stagger;
        }
        var left = count;
        while (left > 0)
        {
            yield return null;
            clock += Time.deltaTime;
            var end = EngineObject.IsAlive(target) ? target.position : start;
            for (var i = 0; i < count; i++)
            {
                if (landed[i] || clock < started[i]) continue;
                var copy = copies[i];
                if (!EngineObject.IsAlive(copy)) { landed[i] = true; left--; Arrive(i); continue; }
                copy.SetActive(true);
                var k = data.duration <= 0 ? 1f : Math.Clamp((clock - started[i]) / data.duration, 0f, 1f);
                copy.transform.position = Bend(start, end, side * (0.5f + 0.15f * (i % 3)), Easing.Evaluate(Ease.InOutQuad, k));
                if (data.scaleAnimate) copy.transform.localScale = Vector3.One * (1f + (data.scaleTo - 1f) * k);
                if (k < 1f) continue;
                landed[i] = true;
                left--;
                EngineObject.Destroy(copy);
                Arrive(i);
            }
        }

        void Arrive(int index)
        {
            if (onArrive is null) return;
            if (delay <= 0) onArrive(index);
            else CommonRoutine.After(delay, () => onArrive(index));
        }
    }

    /// <summary>A point of a quadratic path from a to b whose middle is pushed sideways by <paramref name="bend"/> of the distance.</summary>
    public static Vector3 Bend(Vector3 a, Vector3 b, float bend, float t)
    {
        var mid = (a + b) / 2;
        var d = b - a;
        var control = mid + new Vector3(-d.Y, d.X, 0) * bend * 0.5f;
        var u = 1 - t;
        return u * u * a + 2 * u * t * control + t * t * b;
    }
}
