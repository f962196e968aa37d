namespace Velmora;

/// <summary>When the testers' overlays show: test builds are those whose settings asset names a server version other than RELEASE.</summary>
public static class DebugOverlays
{
    /// <summary>Whether the settings asset's server version is not RELEASE.</summary>
    public static bool IsTestBuild => ConfigurationController.Instance.version != VersionStatus.RELEASE;

    /// <summary>Whether the engine's development-build flag is on.</summary>
    public static bool IsDevelopmentBuild => Velmora.Engine.EngineRuntime.Current.App.isDevelopmentBuild;
}
