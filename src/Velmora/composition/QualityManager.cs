using Framework;
using Velmora;
using Velmora.Engine;

namespace Halvik;

/// <summary>The client SDK's quality choice: low-end Android devices get standard-definition atlases and 30 frames a second.</summary>
public sealed class QualityManager : Behaviour
{
    private static readonly GameValue<bool> LowPower = new(false);

    private static bool _lowPower { get => LowPower.ValueOr(false); set => LowPower.Value = value; }

    /// <summary>True when the running game chose the low-definition mode.</summary>
    public static bool IsLowPowerDevice() => _lowPower;

    protected override void Awake() => MatchQuality();

    public void MatchQuality()
    {
        var d = QualitySubSystem.ReadDevice();
        if (d.Platform == RuntimePlatform.Android && (d.ProcessorIsLow || d.MemoryIsLow))
        {
            _lowPower = true;
            DebugUtil.LogWarning("QualityManager: low-power device, the low-definition mode was chosen");
        }
        EngineRuntime.Current.App.targetFrameRate = _lowPower ? 30 : 60;
        ResourcesManager.Instance.useSdAtlas = _lowPower;
    }
}
