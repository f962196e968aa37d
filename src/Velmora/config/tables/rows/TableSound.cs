namespace Halvik.Config;

/// <summary>One row of the "sound" table.</summary>
[Serializable]
public class TableSound : TableBase
{
    public int id;
    /// <summary>Sound resource name.</summary>
    public string sound_name = "";
    public string DESC = "";

    public override int GetID() => id;
}
