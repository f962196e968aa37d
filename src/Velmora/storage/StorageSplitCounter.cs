using Velmora.Engine;

namespace Halvik.Storage;

/// <summary>
/// A whole number kept in two halves, so that the save data does not show it plainly: a random part
/// <c>_vc1</c> and the rest, scaled, in <c>_vc0</c>. Every value from 0 to 16,777,216 reads back exactly.
/// </summary>
public abstract class StorageSplitCounter : StorageBase
{
    /// <summary>The scale of the second half. Stored halves are only meaningful with it: it must never change.</summary>
    public const float Scale = 8f;

    private float _vc0;
    private int _vc1;

    /// <summary>The stored value.</summary>
    public int GetValue()
    {
        var s = _vc1 + _vc0 * (1f / Scale);
        var r = MathF.Round(s, MidpointRounding.ToEven);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>Stores a new value (below 1 as 0) in a fresh random split; an unchanged value changes nothing.</summary>
    public void SetValue(int value)
    {
        if (value == GetValue()) return;
        if (value < 1)
        {
            _vc0 = 0;
            _vc1 = 0;
        }
        else
        {
            var r = RandomUnit();
            var x = (long)MathF.Floor(r * value);
            x = Math.Clamp(x, 0, value);
            _vc1 = (int)x;
            _vc0 = (float)(value - x) * Scale;
        }
        Changed(true);
    }

    /// <summary>Resets both halves to 0 (the value to 0), raising the version when it held anything.</summary>
    public override void Clear()
    {
        if (_vc0 == 0 && _vc1 == 0) return;
        _vc0 = 0;
        _vc1 = 0;
        Changed(true);
    }

    // A uniform value from 0 to 1, both ends included.
    private static float RandomUnit()
    {
        const int steps = 1 << 24;
        var n = EngineRuntime.HasCurrent ? EngineRuntime.Current.Random.Range(0, steps + 1) : System.Random.Shared.Next(steps + 1);
        return n / (float)steps;
    }
}
