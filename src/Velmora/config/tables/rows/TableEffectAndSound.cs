/*
 * Holds an effect and sound record with both an integer Sound_ID and a text soundName, two values
 * the class does not keep in step.
 */
namespace Halvik.Config;

/// <summary>One row of the "effectandsound" table.</summary>
[Serializable]
public class TableEffectAndSound : TableBase
{
    public int id;
    public string name = "";
    public string effectName = "";
    public int Sound_ID;
    public string soundName = "";
    public string description = "";
    /// <summary>Remark.</summary>
    public string beizhu = "";

    public override int GetID() => id;
}
