namespace Velmora;

/// <summary>Kinds of event the level reports to its guides (and the step conditions that are no events).</summary>
public enum GGEventTypeEnum
{
    None = 0,
    LevelStart = 1,
    LevelFailed = 2,
    LevelSuccess = 3,
    CustomerShowOrder = 11,
    CustomerProduced = 12,
    AreaWorkFinished = 21,
    AreaWorkStart = 22,
    FoodDone = 31,
    FoodBurn = 32,
    DropFood = 33,
    GuideFinished = 34,
    /// <summary>A step condition: the step ends in the frame after it began.</summary>
    Immediately = 41,
    /// <summary>A step condition: any press on the guide mask.</summary>
    TouchAny = 42,
    TouchSmallFoodButton = 43,
    TouchBigFoodButton = 44,
    TouchArea = 45,
    /// <summary>A step condition: a press inside the mask's hole.</summary>
    TouchHole = 47,
    PopLevelFailedUI = 48,
    ProvideFood = 49,
}

/// <summary>Where a press on a guide mask fell.</summary>
public enum GGTouchMaskEnum { Within = 0, Outside = 1 }

/// <summary>How the level guide treats guides already finished.</summary>
public enum GameGuideActionType { Normal = 0, Unlimit = 1, Ignore = 2 }

/// <summary>An event of a running level for its guides: a kind, a parameter and the details of a dropped or burnt food.</summary>
public sealed class GuideGameEvent : BaseEvent
{
    public const string Key = "GUIDE_GAME_EVENT";

    public GuideGameEvent(GGEventTypeEnum type, int paramId) : base(Key)
    {
        GuideEventType = type;
        ParamId = paramId;
    }

    public GGEventTypeEnum GuideEventType;
    public int ParamId;
    public int DropFoodId, DropAreaId, BurnFoodId, BurnAreaId;
    public Customer? LeaveCustomer;
    /// <summary>Called when the guide is done with the event (or at once when no guide takes it).</summary>
    public Action? EndAction;
}
