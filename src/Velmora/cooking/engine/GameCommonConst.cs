namespace Velmora;

/// <summary>The cooking level's fixed gameplay numbers.</summary>
public static class GameCommonConst
{
    /// <summary>Customer seats at the counter, numbered from 1.</summary>
    public static readonly int C_SeatCount = 4;
    /// <summary>Customer entrances, numbered from 1.</summary>
    public static readonly int C_EntranceCount = 2;
    public static readonly int C_MaxCustomerCount = 4;
    /// <summary>Highest upgrade level of a food or device; levels run 0 to 2.</summary>
    public static readonly int C_MaxUpgradeLevel = 2;
    public static readonly float C_TipRatio = 0.2f;
    public static readonly int C_AddCustomerCountOnce = 3;
    /// <summary>Seconds within which a second tap on the desk counts as a double tap.</summary>
    public static readonly float C_ClickDeltaTimeDuration = 0.4f;
    /// <summary>Tag of the children that play the tap pulse.</summary>
    public static readonly string C_DoScaleTag = "DoScale";
    /// <summary>Tag of a device's food children whose skeletal animations restart and pause with the device.</summary>
    public static readonly string C_ResetAnimTag = "ResetAnim";
    /// <summary>Highest cooking phase index of a device; phases run 0 to 2.</summary>
    public static readonly int C_MaxPhase = 2;
    public static readonly int C_MaxSecondChanceBoostTime = 99;
    public static readonly int C_GameWinParticalSystemCount = 4;
    public static readonly int C_UseSecondChanceVideoLimit = 2;
    public static readonly float C_CustomerHappyDuration = 2.0f;
    public static readonly int C_ShowCloseTime = 3;
    public static readonly int C_ShowCloseCustomerCount = 1;
}

/// <summary>
/// Whether the customer manager may use a small-food boost by itself for a customer whose patience runs low. The
/// settings belong to the running game (its runtime), not to the process.
/// </summary>
public static class SmallFoodHelper
{
    private sealed class Settings
    {
        public bool Switch = true;
        public int Threshold = 50;
    }

    private static Settings Current => Velmora.Engine.EngineRuntime.Current.State(static _ => new Settings());

    public static bool AutomaticGetSmallFoodSwitch { get => Current.Switch; set => Current.Switch = value; }

    /// <summary>Patience in percent below which a customer qualifies.</summary>
    public static int AutomaticGetSmallFoodPatientThreshold { get => Current.Threshold; set => Current.Threshold = value; }
}
