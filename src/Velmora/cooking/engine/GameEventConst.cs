namespace Velmora;

/// <summary>The cooking level's game event keys, dispatched synchronously through the game event dispatcher.</summary>
public static class GameEventConst
{
    /// <summary>A customer received a food: (food id, customer).</summary>
    public const string C_ProvideFood = "ProvideFood";
    /// <summary>A combo was made: (customer, combo count).</summary>
    public const string C_Combo = "Combo";
    /// <summary>The level ends now.</summary>
    public const string C_GameEnd = "GameEnd";
    public const string C_GamePause = "GamePause";
    public const string C_GameResume = "GameResume";
    /// <summary>A customer's whole order was served: (customer).</summary>
    public const string C_OrderFinish = "OrderFinish";
    /// <summary>A boost from the player's stock is used in the level: (boost kind).</summary>
    public const string C_UseBoost = "UseBoost";
    /// <summary>A boost granted by a watched video: (boost kind).</summary>
    public const string C_UseVideoBoost = "UseVideoBoost";
    /// <summary>A customer gave up before its order was complete: (customer).</summary>
    public const string C_OrderHalfDone = "OrderHalfDone";
    /// <summary>The level is replayed in place: (list of boost kinds).</summary>
    public const string C_GameReset = "GameReset";

    public const string ProvideFood = C_ProvideFood;
    public const string Combo = C_Combo;
    public const string GameStart = "GameStart";
    public const string GameEnd = C_GameEnd;
    public const string GamePause = C_GamePause;
    public const string GameResume = C_GameResume;
    public const string OrderFinish = C_OrderFinish;
    public const string UseBoost = C_UseBoost;
    public const string UseVideoBoost = C_UseVideoBoost;
    public const string OrderHalfDone = C_OrderHalfDone;
    public const string GameReset = C_GameReset;
    public const string C_AutomaticGetSmallFoodSwitch = "C_AutomaticGetSmallFoodSwitch";
}
