namespace Velmora;

/// <summary>When the testers' overlays show: test builds are those whose settings asset names a server version other than RELEASE.</summary>
public static class DebugOverlays
{
    /// <summary>Whether the settings asset's server version is not RELEASE.</summary>
    public static bool IsTestBuild => ConfigurationController.Instance.version != VersionStatus.RELEASE;

    /// <summary>Whether the engine's development-build flag is on.</summary>
    public static bool IsDevelopmentBuild => Velmora.Engine.EngineRuntime.Current.App.isDevelopmentBuild;

    /// <summary>The launch value of a run that shows what a player's build shows (the host's --player-look).</summary>
    public const string PlayerLookLaunchValue = "player-look";

    /// <summary>
    /// Whether this run leaves the testers' badges out (the network sheet's button, the frame counter, the level's
    /// Debug button), so that its pictures show what a player's build shows; the tools behind them stay.
    /// </summary>
    public static bool PlayerLook =>
        Velmora.Engine.EngineRuntime.HasCurrent && Velmora.Engine.EngineRuntime.Current.App.LaunchValues.ContainsKey(PlayerLookLaunchValue);

    /// <summary>Whether the testers' badges show: in a development build, unless the run asked for the player's look.</summary>
    public static bool BadgesShown => IsDevelopmentBuild && !PlayerLook;
}
