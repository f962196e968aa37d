using Framework;

namespace Gameplay.CrazyTruck;

/// <summary>The win and loss conditions of a truck level.</summary>
public sealed class Conditions
{
    /// <summary>The level's win condition, and the recorded reason of a win.</summary>
    public enum SuccessType { None = 0, CustomerCount = 1, ScoreCount = 2 }

    /// <summary>The level's loss conditions, and the recorded reason of a loss.</summary>
    public enum FailType { None = 0, TimeUp = 1, ServeCount = 2, CustomerCount = 3, CustomerOut = 4, GiveUp = 5 }
}

/// <summary>What the judge answers; the values are fixed.</summary>
public enum JudgeEventType
{
    OneServeSuccess = 0,
    OneServeNoPatient = 1,
    OneServeLostPatient = 2,
    OneServeNoTime = 3,
    OneServeOneFoodFail = 4,
    OneServeOneFoodSuccess = 5,
    Nothing = 6,
    GameSuccess = 7,
    GameFail = 8,
    GameReset = 9,
    GameRevive = 10,
    GamePreparing = 11,
}

/// <summary>One judged event: its type and, for picks, the food id.</summary>
public readonly record struct JudgeEvent(JudgeEventType type, int id)
{
    public static readonly JudgeEvent Nothing = new(JudgeEventType.Nothing, 0);
}

/// <summary>What the game run asks the judge.</summary>
public interface IJudge
{
    JudgeEvent OnUserSelected(int foodId);
    JudgeEvent OnCustomerServed(int customerId, JudgeEvent lastJudgeEvent);
    JudgeEvent OnCustomerShowDemand(int customerId, bool isShow);
    JudgeEvent OnTime(AdvancedTimer timer);
}
