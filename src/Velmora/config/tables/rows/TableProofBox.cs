/*
 * Holds a box record with integer rewardDown, rewardUp and nextBox values, while boxPriceId is
 * text despite its name.
 */
namespace Halvik.Config;

/// <summary>One row of the "proofbox" table.</summary>
[Serializable]
public class TableProofBox : TableBase
{
    public int id;
    public string name = "";
    public int rewardDown;
    public int rewardUp;
    public string boxPriceId = "";
    public int nextBox;
    public string iconBox = "";

    public override int GetID() => id;
}
