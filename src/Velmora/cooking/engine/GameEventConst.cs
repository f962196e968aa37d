namespace Velmora;

/// <summary>The cooking level's game event keys (read-only), dispatched synchronously through the game event dispatcher.</summary>
public static class GameEventConst
{
    /// <summary>A customer received a food: (food id, customer).</summary>
    public static readonly string C_ProvideFood = "ProvideFood";
    /// <summary>A combo was made: (customer, combo count).</summary>
    public static readonly string C_Combo = "Combo";
    /// <summary>The level ends now.</summary>
    public static readonly string C_GameEnd = "GameEnd";
    public static readonly string C_GamePause = "GamePause";
    public static readonly string C_GameResume = "GameResume";
    /// <summary>A customer's whole order was served: (customer).</summary>
    public static readonly string C_OrderFinish = "OrderFinish";
    /// <summary>A boost from the player's stock is used in the level: (boost kind).</summary>
    public static readonly string C_UseBoost = "UseBoost";
    /// <summary>A boost granted by a watched video: (boost kind).</summary>
    public static readonly string C_UseVideoBoost = "UseVideoBoost";
    /// <summary>A customer gave up before its order was complete: (customer).</summary>
    public static readonly string C_OrderHalfDone = "OrderHalfDone";
    /// <summary>The level is replayed in place: (list of boost kinds).</summary>
    public static readonly string C_GameReset = "GameReset";

    public static readonly string ProvideFood = C_ProvideFood;
    public static readonly string Combo = C_Combo;
    public static readonly string GameStart = "GameStart";
    public static readonly string GameEnd = C_GameEnd;
    public static readonly string GamePause = C_GamePause;
    public static readonly string GameResume = C_GameResume;
    public static readonly string OrderFinish = C_OrderFinish;
    public static readonly string UseBoost = C_UseBoost;
    public static readonly string UseVideoBoost = C_UseVideoBoost;
    public static readonly string OrderHalfDone = C_OrderHalfDone;
    public static readonly string GameReset = C_GameReset;
    public static readonly string C_AutomaticGetSmallFoodSwitch = "C_AutomaticGetSmallFoodSwitch";
}
