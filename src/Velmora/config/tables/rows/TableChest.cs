/*
 * Holds a chest record as eight flat reward and weight pairs plus image names, and gives out id
 * through GetID.
 */
namespace Halvik.Config;

/// <summary>One row of the "chest" table.</summary>
[Serializable]
public class TableChest : TableBase
{
    public int id;
    public string name = "";
    /// <summary>
    /// The eight slots are separate fields, not an array, so code that walks them must name each
    /// one; an unset slot reads as empty text with weight 0.
    /// </summary>
    public string reward1 = "";
    public int weight1;
    public string reward2 = "";
    public int weight2;
    public string reward3 = "";
    public int weight3;
    public string reward4 = "";
    public int weight4;
    public string reward5 = "";
    public int weight5;
    public string reward6 = "";
    public int weight6;
    public string reward7 = "";
    public int weight7;
    public string reward8 = "";
    public int weight8;
    public int limit_up;
    public string image = "";
    public string openImage = "";
    public string closeImage = "";

    public override int GetID() => id;
}
