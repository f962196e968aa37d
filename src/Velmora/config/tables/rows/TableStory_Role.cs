namespace Halvik.Config;

/// <summary>One row of the "story_role" table.</summary>
[Serializable]
public class TableStory_Role : TableBase
{
    public int id;
    public string resource_name = "";
    public string role_name = "";

    public override int GetID() => id;
}
