namespace Velmora;

/// <summary>
/// The game's level parts: the cooking level's own, with the auto-play robot every level owns (off until the in-level
/// debug menu or a robot run switches it on). A robot run (<see cref="RobotRun"/>) also hears here how each level ended.
/// </summary>
public class RobotLevelParts : LevelPartFactory
{
    /// <summary>Set while a robot run plays: it hears each level's end instead of the end screens, which nobody would tap through.</summary>
    public RobotRun? Run { get; set; }

    public override LevelRobot? CreateRobot(LevelCollection levelCollection) => new RobotController();

#if DEBUG
    /// <summary>The HUD's debug button opens the in-level debug menu.</summary>
    public override void OpenDebug(LevelCollection levelCollection) => GameDebugModel.Open(levelCollection);
#endif

    public override void OpenLevelCompleted(LevelCollection levelCollection)
    {
        if (Run is { } run) run.LevelEnded(levelCollection, true);
        else base.OpenLevelCompleted(levelCollection);
    }

    public override void OpenLevelFailed(LevelCollection levelCollection)
    {
        if (Run is { } run) run.LevelEnded(levelCollection, false);
        else base.OpenLevelFailed(levelCollection);
    }

    public override void OpenEndlessResult(LevelCollection levelCollection)
    {
        if (Run is { } run) run.LevelEnded(levelCollection, levelCollection.LevelResult.IsSuccess);
        else base.OpenEndlessResult(levelCollection);
    }

    public override void OpenMoreGuests(LevelCollection levelCollection)
    {
        if (Run is { } run) run.LevelEnded(levelCollection, false);
        else base.OpenMoreGuests(levelCollection);
    }
}
