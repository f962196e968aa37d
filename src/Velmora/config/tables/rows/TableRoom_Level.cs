/*
 * Holds the experience, reward and buffs of one room level; GetID returns id alone, so matching by
 * room and level means comparing both fields.
 */
namespace Halvik.Config;

/// <summary>One row of the "room_level" table.</summary>
[Serializable]
public class TableRoom_Level : TableBase
{
    public int id;
    /// <summary>Room.</summary>
    public int Room_id;
    /// <summary>Room level.</summary>
    public int Level;
    public int Xp;
    public string Reward = "";
    public int Tip_buff;
    public float Patience_buff;
    public int Produce_id;
    public int Produce_buff;
    public int Produce_time;

    public override int GetID() => id;
}
