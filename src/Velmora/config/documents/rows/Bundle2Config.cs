namespace Velmora.Config;

/// <summary>A step of the festival's second bundle chain (table "bundle2" of the festival bundle configuration).</summary>
public class Bundle2Config
{
    /// <summary>Row id; the festival's second-bundle text lists row ids by the player's purchase step.</summary>
    public int Id { get; set; }

    /// <summary>The shop product of the bundle.</summary>
    public int ShopId1 { get; set; }

    /// <summary>The row whose ShopId1 is the next step's product once this one is bought; 0: removed with no successor.</summary>
    public int NextID { get; set; }
}
