namespace Velmora;

/// <summary>Kinds of event the level reports to its guides.</summary>
public enum GGEventTypeEnum
{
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
    TouchSmallFoodButton = 43,
    TouchBigFoodButton = 44,
    TouchArea = 45,
    ProvideFood = 49,
}

/// <summary>How the level guide treats its groups.</summary>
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
