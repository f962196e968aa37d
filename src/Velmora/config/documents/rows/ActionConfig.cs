namespace Velmora.Config;

/// <summary>One avatar animation action (table "action" of the NPC document).</summary>
public class ActionConfig
{
    /// <summary>The action's id; the key of the action map.</summary>
    public string? AnimationId { get; set; }

    /// <summary>Animation name.</summary>
    public string? Animation { get; set; }

    /// <summary>Draw mirrored.</summary>
    public bool BMirror { get; set; }

    /// <summary>Play in a loop.</summary>
    public bool Loop { get; set; }
}
