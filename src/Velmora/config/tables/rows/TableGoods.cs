/*
 * Describes goods with both a text TypeName and an integer Type, two separate fields that the
 * class does not check against one another.
 */
namespace Halvik.Config;

/// <summary>One row of the "goods" table.</summary>
[Serializable]
public class TableGoods : TableBase
{
    public int id;
    public string Name = "";
    public string TypeName = "";
    public int Type;
    public string Template = "";
    public string Icon = "";
    public int Inbag;
    public int UnlockLevel;
    public int Price;
    public string Description = "";
    public int InitValue;

    public override int GetID() => id;
}
