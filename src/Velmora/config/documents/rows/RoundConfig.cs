namespace Velmora.Config;

/// <summary>A round of the world map: a run of levels of one map that produces keys (table "rounds").</summary>
public class RoundConfig
{
    /// <summary>Round id.</summary>
    public int Id { get; set; }

    /// <summary>First and last level id of the round, both inclusive, written as the two ids separated by a comma inside square brackets.</summary>
    public string? LevelRegion { get; set; }

    /// <summary>Keys the round produces.</summary>
    public int UnlockFragmentCount { get; set; }

    /// <summary>The map whose levels the round holds.</summary>
    public int MapId { get; set; }

    /// <summary>The world the round belongs to.</summary>
    public int WorldId { get; set; }

    /// <summary>A festival round: it belongs to a festival restaurant and its progress is stored per map, apart from the main progression.</summary>
    public bool IsFestival { get; set; }

    /// <summary>The first round of a festival map: it is open from the start.</summary>
    public bool IsFirst { get; set; }
}
