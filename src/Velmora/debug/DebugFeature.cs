using Framework;

namespace Velmora;

/// <summary>The debug tools' install step.</summary>
public static class DebugFeature
{
    /// <summary>Gives the game's level run its auto-play robot (off until the in-level debug menu or a robot run switches it on).</summary>
    public static void Install(GameServices services, MyTinyGame? levelRun)
    {
        if (levelRun is not null) levelRun.Parts = new RobotLevelParts();
#if DEBUG
        // A development build's clock offset (command line or the one kept from an earlier run) applies from the start.
        Velmora.DebugTools.DevClock.ApplyAtStart();
#endif
    }
}
