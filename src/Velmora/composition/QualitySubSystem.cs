using Halvik;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// Classifies the device into a quality level and applies its preset and frame rate. The desktop counts as
/// "any other platform": <see cref="QualityLevel.MobileHigh"/>, 60 frames a second.
/// </summary>
public sealed class QualitySubSystem : GlobalSystem<QualitySubSystem>, IStart
{
    public enum QualityLevel { VeryLow = 0, Low = 1, Medium = 2, High = 3, MobileHigh = 4, Ultra = 5 }

    /// <summary>Reads the device for the running game; tests replace it.</summary>
    public static Func<DeviceClass> ReadDevice { get => DeviceReader.ValueOr(DeviceClass.ReadCurrent); set => DeviceReader.Value = value; }

    private static readonly GameValue<Func<DeviceClass>> DeviceReader = new(() => DeviceClass.ReadCurrent);

    /// <summary>Frames a second of a level.</summary>
    public static int FrameRateOf(QualityLevel level) => level switch
    {
        QualityLevel.High => 40,
        QualityLevel.MobileHigh => 60,
        QualityLevel.Ultra => 100,
        _ => 30,
    };

    public void Start()
    {
        try { AutoApply(false); }
        catch (Exception e) { DebugUtil.LogError("QualitySubSystem.Start failed: {0}", e); }
    }

    public void AutoApply(bool skip)
    {
        var level = _CalculateQualityLevel();
        ApplyLevel(level);
        var device = DeviceSettings.Current;
        device.vSyncCount = 0;
        if (level >= QualityLevel.MobileHigh && !skip)
        {
            device.anisotropicFiltering = false;
            device.antiAliasing = 0;
        }
    }

    /// <summary>The home frame rate; vertical sync off.</summary>
    public void AdjustForHome(int fps)
    {
        EngineRuntime.Current.App.targetFrameRate = fps;
        DeviceSettings.Current.vSyncCount = 0;
    }

    public void ApplyLevel(QualityLevel level)
    {
        try
        {
            DebugUtil.Log("{0}.Init, set quality level [{1}]", GetType().FullName, level);
            DeviceSettings.Current.qualityLevel = (int)level;
            EngineRuntime.Current.App.targetFrameRate = FrameRateOf(level);
        }
        catch (Exception e) { DebugUtil.LogError("QualitySubSystem.ApplyLevel failed: {0}", e); }
    }

    public QualityLevel _CalculateQualityLevel()
    {
        try { return LevelFor(ReadDevice()); }
        catch (Exception e)
        {
            DebugUtil.LogError("QualitySubSystem: reading the device failed: {0}", e);
            return QualityLevel.MobileHigh;
        }
    }

    /// <summary>Side of the square target <see cref="Check"/> renders into, in pixels.</summary>
    public const int CheckSize = 20;

    /// <summary>
    /// Renders the main camera once into a small temporary target (16-bit depth) and reads it back: true when no
    /// pixel has a red, green or blue value above 0.1 (the frame came out black), else false (also without a main
    /// camera). The camera's own target is put back and the temporary one released.
    /// </summary>
    public bool Check()
    {
        if (Camera.main is not { } cam) return false;
        var target = new RenderTexture(CheckSize, CheckSize, 16);
        var old = cam.targetTexture;
        try
        {
            cam.targetTexture = target;
            var rgba = cam.RenderNow()?.Rgba ?? new byte[CheckSize * CheckSize * 4];
            const int limit = (int)(0.1f * 255);
            for (var i = 0; i + 3 < rgba.Length; i += 4)
                if (rgba[i] > limit || rgba[i + 1] > limit || rgba[i + 2] > limit) return false;
            return true;
        }
        finally
        {
            cam.targetTexture = old;
            target.Release();
        }
    }

    /// <summary>The quality level of a device: only phones can come out below the top mobile level.</summary>
    public static QualityLevel LevelFor(DeviceClass d) => d.Platform switch
    {
        RuntimePlatform.Android when d.ProcessorIsLow => QualityLevel.Medium,
        RuntimePlatform.Android or RuntimePlatform.IPhone => d.MemoryIsLow ? QualityLevel.Medium : QualityLevel.MobileHigh,
        _ => QualityLevel.MobileHigh,
    };
}
