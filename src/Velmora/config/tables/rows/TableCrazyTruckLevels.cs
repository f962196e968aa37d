/*
 * Holds the settings of one level: success and fail conditions, food and customer pools, and their
 * weights, with id returned by GetID.
 */
namespace Halvik.Config;

/// <summary>One row of the "crazytrucklevels" table.</summary>
[Serializable]
public class TableCrazyTruckLevels : TableBase
{
    public int id;
    public string name = "";
    public int successCondition;
    public int successParam;
    /// <summary>
    /// The list columns are independent arrays that start empty; this class does not compare their
    /// lengths, so code that reads two of them by one index must do so.
    /// </summary>
    public int[] failConditions = [];
    public int[] failParams = [];
    public int[] foodCountOnCall = [];
    public int[] foodCountWeights = [];
    public bool isTableMoving;
    public int tableCapacityOrSpeed;
    public int[] foodPool = [];
    public int[] foodWeightOnTable = [];
    public int[] foodWeightOnCall = [];
    public int[] customerPool = [];
    public int customerWaitingTime;
    public string Rewards = "";
    public int costTimeOnFail;

    public override int GetID() => id;
}
