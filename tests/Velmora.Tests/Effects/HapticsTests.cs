/*
 * Checks how HapticsManager turns haptic kinds and durations into platform vibration calls.
 * FakePhone takes the place of the app's Java bridge and writes calls down as text, so the tests
 * compare strings. The bridge and the operating system string must be set before Init, which picks
 * the platform objects; the desktop test leaves both alone and gets a manager that starts but has
 * no vibrator.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Effects;

public class HapticsTests
{
    /// <summary>A phone platform that records what it is asked.</summary>
    private sealed class FakePhone : IJavaBridge
    {
        public readonly List<string> Calls = new();
        public object? CurrentActivity { get; } = "activity";
        public object? GetStatic(string className, string field) => null;
        public object? Call(object target, string method, params object?[] args)
        {
            Calls.Add($"{target}.{method}({string.Join(", ", args.Select(Show))})");
            // Handing out the plain word vibrator makes it the target of later calls, which is why
            // the expected strings for those calls begin with it.
            return method == "getSystemService" ? "vibrator" : null;
        }
        public object? CallStatic(string className, string method, params object?[] args)
        {
            Calls.Add($"{className}.{method}({string.Join(", ", args.Select(Show))})");
            return "effect";
        }
        /// <summary>
        /// The method handle is its name and signature joined, so invoking vibrate with a long is
        /// recorded as vibrator.vibrate(J)V(500).
        /// </summary>
        public object GetMethod(object target, string method, string signature) => $"{method}{signature}";
        public void Invoke(object target, object method, object?[] args) => Calls.Add($"{target}.{method}({string.Join(", ", args.Select(Show))})");
        public object FindClass(string className) => className;
        private static string Show(object? a) => a switch
        {
            long[] l => "[" + string.Join(" ", l) + "]",
            int[] i => "[" + string.Join(" ", i) + "]",
            _ => a?.ToString() ?? "null",
        };
    }

    [Fact]
    public void TheDesktopHasNoVibratorSoHapticsStayUnavailableAndDoNothing()
    {
        using var e = new TestEngine();
        using var log = new Velmora.Tests.Framework.Core.DebugLogCapture();
        HapticsManager.Haptics(HapticTypes.Heavy); // before Init: ignored
        HapticsManager.Init();
        Assert.True(HapticsManager.Active);
        Assert.False(HapticsManager.Avaiable);
        Assert.True(log.Has("cannot init haptics:"), string.Join("\n", log.Lines));
        HapticsManager.Vibrate(500);
        HapticsManager.Haptics(HapticTypes.Success);
        Assert.True(HapticsManager.Handler.Release());
    }

    [Theory]
    [InlineData("Android OS 7.1 / API-25 (N2G47H)", HapticTypes.Success, "vibrator.vibrate([0 20 20 80], -1)")]
    [InlineData("Android OS 8.0 / API-26 (OPR6)", HapticTypes.Heavy, "android.os.VibrationEffect.createWaveform([0 80], [0 255], -1)|vibrator.vibrate(effect)")]
    [InlineData("Android OS 10 / API-29 (QKQ1)", HapticTypes.None, "")]
    public void APhoneVibratesEachKindWithItsWaveform(string os, HapticTypes kind, string expected)
    {
        using var e = new TestEngine();
        var phone = new FakePhone();
        e.Runtime.App.operatingSystem = os;
        e.Runtime.App.javaBridge = phone;
        HapticsManager.Init();
        Assert.True(HapticsManager.Avaiable);
        HapticsManager.Init(); // a second start keeps the first platform objects
        // Drops whatever Init recorded, so that only the calls made by Haptics are compared. API
        // 25 gets the bare timing pattern, API 26 a waveform effect with amplitudes added, and
        // None makes no call at all.
        phone.Calls.Clear();
        HapticsManager.Haptics(kind);
        Assert.Equal(expected, string.Join("|", phone.Calls));
        phone.Calls.Clear();
        HapticsManager.Vibrate(500);
        Assert.Equal(new[] { "vibrator.vibrate(J)V(500)" }, phone.Calls);
    }

    [Fact]
    public void TheDemoStartsAndReleasesTheManagerWithItsObject()
    {
        using var e = new TestEngine();
        var phone = new FakePhone();
        e.Runtime.App.operatingSystem = "Android OS 9 / API-28";
        e.Runtime.App.javaBridge = phone;
        var go = new GameObject("Demo");
        var demo = go.AddComponent<HapticsDemo>();
        // The test does not call Init itself, so a recorded vibration shows that the demo
        // component started the manager.
        demo.OnClickVibrate();
        Assert.Contains("vibrator.vibrate(J)V(500)", phone.Calls);
        EngineObject.DestroyImmediate(go);
        Assert.False(HapticsManager.Handler.init);
    }
}
