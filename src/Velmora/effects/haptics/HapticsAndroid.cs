/*
 * Reaches the Android vibrator through the engine's Java bridge. Init reads the API level out of
 * the operating-system text, then looks up the activity, the vibrator service and the one-shot
 * method, and keeps them for later calls. Haptics turns a kind into a waveform from the two tables
 * and hands it to AndroidVibrate, while Vibrate uses the one-shot method. Before a successful Init
 * and after Release, requests return without touching the bridge.
 */
using Halvik;
using Velmora.Engine;

/// <summary>
/// Vibration on Android through the phone's vibrator service, with a waveform of timings and amplitudes per kind
/// where the platform supports amplitudes (API level 26 and above). Elsewhere its start-up fails and it stays
/// unavailable.
/// </summary>
public sealed class HapticsAndroid : HapticsBase
{
    /// <summary>
    /// Milliseconds and strengths used by the Light, Medium and Heavy entries only; the other
    /// entries repeat such numbers as literals, so a change here doesn't reach them.
    /// </summary>
    public const long DurationLight = 20, DurationMedium = 40, DurationHeavy = 80;
    public const int AmplitudeLight = 40, AmplitudeMedium = 120, AmplitudeHeavy = 255;

    public int SdkVersion = -1;
    private object? _activity, _vibrator, _oneShot, _vibrationEffect;
    private object?[]? _oneShotArgs;

    /// <summary>Timings (ms) of each kind's waveform: each holds the amplitude at the same position.</summary>
    public readonly Dictionary<HapticTypes, long[]> patterns = new()
    {
        [HapticTypes.Selection] = new long[] { 20 },
        [HapticTypes.Success] = new long[] { 0, 20, 20, 80 },
        [HapticTypes.Warning] = new long[] { 0, 80, 20, 40 },
        [HapticTypes.Failure] = new long[] { 0, 40, 20, 40, 20, 80, 20, 20 },
        [HapticTypes.Light] = new long[] { 0, DurationLight },
        [HapticTypes.Medium] = new long[] { 0, DurationMedium },
        [HapticTypes.Heavy] = new long[] { 0, DurationHeavy },
    };

    /// <summary>Amplitudes (0 to 255; 0 is a pause) of each kind's waveform.</summary>
    public readonly Dictionary<HapticTypes, int[]> amplitudes = new()
    {
        [HapticTypes.Selection] = new[] { 40 },
        [HapticTypes.Success] = new[] { 0, 40, 0, 255 },
        [HapticTypes.Warning] = new[] { 0, 255, 0, 120 },
        [HapticTypes.Failure] = new[] { 0, 120, 0, 120, 0, 255, 0, 40 },
        [HapticTypes.Light] = new[] { 0, AmplitudeLight },
        [HapticTypes.Medium] = new[] { 0, AmplitudeMedium },
        [HapticTypes.Heavy] = new[] { 0, AmplitudeHeavy },
    };

    private static IJavaBridge Bridge => EngineRuntime.Current.App.javaBridge
        ?? throw new PlatformNotSupportedException("this platform has no Android classes to reach");

    /// <summary>
    /// Returns true even when start-up failed, so success is read from Avaiable. The mark is set
    /// before the attempt, so a failed start isn't retried until Release clears it.
    /// </summary>
    public override bool Init()
    {
        if (init) return true;
        init = true;
        try
        {
            var os = EngineRuntime.Current.App.operatingSystem;
            var dash = os.IndexOf('-');
            if (dash < 0) throw new FormatException($"no API level in \"{os}\"");
            // Takes at most three characters after the first dash: "API-33 (x" gives "33 ", which
            // parses to 33 because trailing spaces are accepted. Other text throws and ends in the
            // catch below.
            SdkVersion = int.Parse(os.Substring(dash + 1, Math.Min(3, os.Length - dash - 1)), System.Globalization.CultureInfo.InvariantCulture);
            var bridge = Bridge;
            _activity = bridge.CurrentActivity ?? throw new InvalidOperationException("no current activity");
            _vibrator = bridge.Call(_activity, "getSystemService", "vibrator") ?? throw new InvalidOperationException("no vibrator service");
            // "(J)V" is the JNI signature for one long argument and no result, which picks this
            // overload of vibrate.
            _oneShot = bridge.GetMethod(_vibrator, "vibrate", "(J)V");
            _oneShotArgs = new object?[1];
            _vibrationEffect = bridge.FindClass("android.os.VibrationEffect");
            Avaiable = true;
        }
        catch (Exception e)
        {
            DebugUtil.LogWarning("cannot init haptics:{0}", e.Message);
            Avaiable = false;
        }
        return true;
    }

    public override bool Release()
    {
        if (!init) return true;
        _activity = _vibrator = _oneShot = _vibrationEffect = null;
        _oneShotArgs = null;
        SdkVersion = -1;
        init = false;
        Avaiable = false;
        return true;
    }

    public override void Vibrate(long milliseconds)
    {
        if (_vibrator is null || _oneShot is null || _oneShotArgs is null) return;
        // The one-element array is reused by each call, so its value is overwritten here just
        // before the call.
        _oneShotArgs[0] = milliseconds;
        Bridge.Invoke(_vibrator, _oneShot, _oneShotArgs);
    }

    /// <summary>
    /// A kind absent from patterns gets a plain 200 ms vibration. One present there must also be in
    /// amplitudes, with as many entries, or the lookup or createWaveform throws; -1 means no
    /// repeat.
    /// </summary>
    public override void Haptics(HapticTypes type)
    {
        if (type == HapticTypes.None) return;
        if (patterns.TryGetValue(type, out var pattern)) AndroidVibrate(pattern, amplitudes[type], -1);
        else Vibrate(200);
    }

    /// <summary>A waveform with amplitudes from API level 26, the timings alone before it.</summary>
    public void AndroidVibrate(long[] pattern, int[] amplitude, int repeat)
    {
        if (_vibrator is null) return;
        var bridge = Bridge;
        // Without amplitudes, timings alternate off and on, starting with off: Success waits 0,
        // vibrates 20, pauses 20, vibrates 80 ms.
        if (SdkVersion > 25 && _vibrationEffect is not null)
        {
            var effect = bridge.CallStatic("android.os.VibrationEffect", "createWaveform", pattern, amplitude, repeat);
            bridge.Call(_vibrator, "vibrate", effect);
        }
        else bridge.Call(_vibrator, "vibrate", pattern, repeat);
    }
}
