using Velmora.Engine;

/// <summary>A test-scene component whose buttons try the vibrations.</summary>
public sealed class HapticsDemo : Behaviour
{
    protected override void Awake() => HapticsManager.Init();

    protected override void OnDestroy() => HapticsManager.Release();

    public void OnClickVibrate() => HapticsManager.Vibrate(500);

    public void OnClickHaptics(HapticTypes type) => HapticsManager.Haptics(type);
}
