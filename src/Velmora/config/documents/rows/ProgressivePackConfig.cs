namespace Velmora.Config;

/// <summary>One step of a progressive pack (table "progressivepack").</summary>
public class ProgressivePackConfig
{
    /// <summary>Pack id, shared by the pack's steps.</summary>
    public int Id { get; set; }

    /// <summary>Step number within the pack.</summary>
    public int Index { get; set; }

    /// <summary>0: paid step, bought through the shop product SecondaryId.</summary>
    public int Type { get; set; }

    /// <summary>Paid step: the shop product id.</summary>
    public int SecondaryId { get; set; }

    /// <summary>Picture name.</summary>
    public string? Icon { get; set; }

    /// <summary>Item list text granted by the step.</summary>
    public string? Items { get; set; }

    /// <summary>Resource id of the room in which the pack appears.</summary>
    public int RoomResId { get; set; }

    /// <summary>Seconds the pack stays open from its appearance.</summary>
    public int Duration { get; set; }

    /// <summary>Seconds after the last appearance before the pack may appear again.</summary>
    public int LoopTime { get; set; }

    /// <summary>The pack appears only when the room has at least this many owned normal decoration nodes.</summary>
    public int AppearConditionNodeCount { get; set; }
}
