namespace Halvik.Config;

/// <summary>One row of the "layertiled" table.</summary>
[Serializable]
public class TableLayerTiled : TableBase
{
    public int id;
    public string name = "";
    public int Layer;
    public string nameEn = "";

    public override int GetID() => id;
}
