namespace Velmora;

/// <summary>"TOUCH_LEVEL_CELL": the player touched a level cell that is not a key box.</summary>
public sealed class TouchLevelCellEvent : BaseEvent
{
    public const string EventName = "TOUCH_LEVEL_CELL";

    /// <summary>The touched cell.</summary>
    public readonly LevelCellController LevelCellController;

    public TouchLevelCellEvent(LevelCellController ctrl) : base(EventName, ctrl) => LevelCellController = ctrl;
}
