namespace Halvik.Config;

/// <summary>One row of the "notificationgroup" table.</summary>
[Serializable]
public class TableNotificationGroup : TableBase
{
    public int id;
    public string type = "";
    public string text = "";
    public string desc = "";

    public override int GetID() => id;
}
