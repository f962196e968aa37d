namespace Velmora.Config;

/// <summary>A first bundle of the festival bundle chain (table "bundle1" of the festival bundle configuration).</summary>
public class Bundle1Config
{
    /// <summary>Row id; the festival's first-bundle text lists two: for players who never paid, then for paying players.</summary>
    public int Id { get; set; }

    /// <summary>The shop product of the bundle (the shop shows the bundle row whose ShopItemId equals it).</summary>
    public int ShopId { get; set; }

    /// <summary>Player kind of the row; no operation reads it.</summary>
    public int UserType { get; set; }
}
