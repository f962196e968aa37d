namespace Halvik.Config;

/// <summary>One row of the "room_progress" table.</summary>
[Serializable]
public class TableRoom_Progress : TableBase
{
    public int id;
    /// <summary>Room.</summary>
    public int Room_id;
    public string Reward = "";
    public int Progress;
    public int UseAdGroupRewards;

    public override int GetID() => id;
}
