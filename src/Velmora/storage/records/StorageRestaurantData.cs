/*
 * Identifies one restaurant by a world id and a map id and saves whether its opening animation has
 * played, so it need not play again.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Saved state of one restaurant.</summary>
public class StorageRestaurantData : StorageBase
{
    private int worldId;
    private int mapId;
    private bool isOpenAnimationPlayed;

    public int WorldId { get => worldId; set => SetValue(ref worldId, value); }
    public int MapId { get => mapId; set => SetValue(ref mapId, value); }
    public bool IsOpenAnimationPlayed { get => isOpenAnimationPlayed; set => SetValue(ref isOpenAnimationPlayed, value); }
}
