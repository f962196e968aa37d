namespace Halvik.Config;

/// <summary>One row of the "cooking_room" table.</summary>
[Serializable]
public class TableCooking_Room : TableBase
{
    public int id;
    public string BgPic = "";
    public string IconPic = "";
    public string MapNameKey = "";
    public bool IsOpen;

    public override int GetID() => id;
}
