namespace Halvik.Config;

/// <summary>One row of the "language" table.</summary>
[Serializable]
public class TableLanguage : TableBase
{
    public int id;
    public string CH = "";
    public string EN = "";
    public string notes = "";

    public override int GetID() => id;
}
