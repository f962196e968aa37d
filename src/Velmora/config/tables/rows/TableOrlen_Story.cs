namespace Halvik.Config;

/// <summary>One row of the "orlen_story" table.</summary>
[Serializable]
public class TableOrlen_Story : TableBase
{
    public int id;
    /// <summary>Trigger kind.</summary>
    public int trigger_type;
    /// <summary>Trigger parameter.</summary>
    public string trigger_param = "";
    /// <summary>Story to play.</summary>
    public int storyid;

    public override int GetID() => id;
}
