namespace Velmora.Config;

/// <summary>One NPC name from which customers take their looks (table "name" of the NPC document).</summary>
public class NameConfig
{
    public int Id { get; set; }

    /// <summary>The NPC name that selects an avatar.</summary>
    public string? Name { get; set; }

    /// <summary>A live event's figure: it comes only as that event's customer, never in a level's ordinary deck.</summary>
    public bool EventOnly { get; set; }
}
