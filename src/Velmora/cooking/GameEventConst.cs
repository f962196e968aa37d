/*
 * Names the cooking level's events as string constants, each value equal to its own identifier.
 * The compiler copies a const into the code that uses it, so after changing a value, rebuild every
 * assembly that refers to it.
 */
namespace Velmora;

/// <summary>The cooking level's game event keys.</summary>
public static class GameEventConst
{
    public const string ProvideFood = "ProvideFood";
    public const string Combo = "Combo";
    public const string GameStart = "GameStart";
    public const string GameEnd = "GameEnd";
    public const string GamePause = "GamePause";
    public const string GameResume = "GameResume";
    public const string OrderFinish = "OrderFinish";
    public const string UseBoost = "UseBoost";
    public const string UseVideoBoost = "UseVideoBoost";
    public const string OrderHalfDone = "OrderHalfDone";
    public const string GameReset = "GameReset";
    public const string C_AutomaticGetSmallFoodSwitch = "C_AutomaticGetSmallFoodSwitch";
}
