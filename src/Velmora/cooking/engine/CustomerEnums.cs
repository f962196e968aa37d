namespace Velmora;

/// <summary>Where a customer is in its visit.</summary>
public enum CustomerStateEnum
{
    E_None = 0,
    /// <summary>Released from the wait queue; waits for a free seat.</summary>
    E_Enter = 1,
    E_ReadyWalkIn = 2,
    E_WalkIning = 3,
    /// <summary>Declared for completeness; no step enters it.</summary>
    E_Waiting = 4,
    /// <summary>Seated with its order, losing patience until it is served or gives up.</summary>
    E_WaitFinishing = 5,
    E_ReadyWalkOut = 6,
    E_WalkOuting = 7,
    E_Exit = 8,
}

/// <summary>How patient a customer still is, from the least to the most.</summary>
public enum PatienceStageEnum
{
    E_None = 0,
    E_Angry = 1,
    E_Upset = 2,
    E_Normal = 3,
    E_Happy = 4,
}

/// <summary>Kinds of customers; every customer takes the behaviour of <see cref="E_Normal"/>.</summary>
public enum CustomerTypeEnum
{
    E_Normal = 1,
    E_VIP = 2,
    E_NormalLow = 3,
    E_NormalVeryLow = 4,
    E_FTENewFood = 5,
    E_FTEBigCake = 6,
}

/// <summary>The game events the level's auto-play robot listens to.</summary>
public static class RobotEventConst
{
    /// <summary>A dish reached a customer: (food id, customer).</summary>
    public const string C_ProvideFood = "Robot_ProvideFood";
    /// <summary>A customer shows its order: (customer).</summary>
    public const string C_CustomerOrder = "Robot_CustomerOrder";
    /// <summary>A customer starts to leave: (customer).</summary>
    public const string C_CustomerLeave = "Robot_CustomerLeave";
    /// <summary>Heard and logged by the robot; nothing raises them.</summary>
    public const string C_GameStart = "Robot_GameStart";
    public const string C_GameEnd = "Robot_GameEnd";
    public const string C_CookPhaseUpdate = "Robot_CookPhaseUpdate";
}
