namespace Velmora.SoundGen;

/// <summary>
/// Sine and exponential from additions and multiplications only, so the generated sound is the same bit for bit
/// on every machine (the runtime's own transcendental functions may differ in their last bits between platforms).
/// </summary>
public static class DMath
{
    public const double Pi = 3.141592653589793;
    public const double TwoPi = 6.283185307179586;
    private const double Ln2 = 0.6931471805599453;
    private const double Log2E = 1.4426950408889634;

    /// <summary>sin(x), accurate to about 1e-10.</summary>
    public static double Sin(double x)
    {
        x -= TwoPi * Math.Floor(x / TwoPi + 0.5);
        if (x > Pi / 2) x = Pi - x;
        else if (x < -Pi / 2) x = -Pi - x;
        var x2 = x * x;
        return x * (1 + x2 * (-1 / 6.0 + x2 * (1 / 120.0 + x2 * (-1 / 5040.0 + x2 * (1 / 362880.0 + x2 * (-1 / 39916800.0 + x2 / 6227020800.0))))));
    }

    /// <summary>e^x for x in about [-700, 700].</summary>
    public static double Exp(double x)
    {
        x = Math.Clamp(x, -700, 700);
        var k = Math.Floor(x * Log2E + 0.5);
        var r = x - k * Ln2;
        double sum = 1, term = 1;
        for (var i = 1; i <= 13; i++) { term *= r / i; sum += term; }
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>2^x.</summary>
    public static double Pow2(double x) => Exp(x * Ln2);

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double NoteHz(double midi) => 440 * Pow2((midi - 69) / 12);
}
