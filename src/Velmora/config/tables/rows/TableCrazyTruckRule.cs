/*
 * Holds level count, patience, combo and popup settings; fixPopUpLevels is an integer array,
 * whereas popUpLevels is text that has to be parsed before its contents can be compared with level
 * numbers.
 */
namespace Halvik.Config;

/// <summary>One row of the "crazytruckrule" table.</summary>
[Serializable]
public class TableCrazyTruckRule : TableBase
{
    public int id;
    public int levelCount;
    public int customerPatient;
    public float disCountWhenLostPatient;
    public int minCombo;
    public float extraWhenCombo;
    public string bgmMap = "";
    public string bgmInGame = "";
    public int TruckUnlockLevel;
    public int[] fixPopUpLevels = [];
    public string popUpLevels = "";
    public int[] levelRepeatRange = [];

    public override int GetID() => id;
}
