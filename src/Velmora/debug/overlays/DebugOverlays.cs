namespace Velmora;

/// <summary>When the testers' overlays show: test builds are those whose settings asset names a server version other than RELEASE.</summary>
public static class DebugOverlays
{
    /// <summary>Whether the settings asset's server version is not RELEASE.</summary>
    public static bool IsTestBuild => ConfigurationController.Instance.version != VersionStatus.RELEASE;

    /// <summary>Whether the engine's development-build flag is on.</summary>
    public static bool IsDevelopmentBuild => Velmora.Engine.EngineRuntime.Current.App.isDevelopmentBuild;

    /// <summary>Whether the testers' badges show: in a development build, unless the run asked for the player's look (<see cref="Halvik.DebugUtil.PlayerLook"/>).</summary>
    public static bool BadgesShown => IsDevelopmentBuild && !Halvik.DebugUtil.PlayerLook;
}
