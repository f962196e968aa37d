namespace Velmora.Config;

/// <summary>The opening rule of one kitchen area (table "regionunlock").</summary>
public class UnlockRegionConfig
{
    /// <summary>The area id the rule applies to (the map set finds rules by this field).</summary>
    public int Id { get; set; }

    /// <summary>Lowest upgrade level of the area at which it opens.</summary>
    public int Level { get; set; }

    /// <summary>The area opens only once the player's highest reached level id is at least this.</summary>
    public int LevelId { get; set; }

    /// <summary>Optional: the first and last level ids (both included) of the levels in which the area is open.</summary>
    public List<int>? LevelRange { get; set; }
}
