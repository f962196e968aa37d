using Velmora.Config;

namespace Velmora;

/// <summary>A level of the world map.</summary>
public sealed class LevelModel
{
    /// <summary>True for a bonus-star level (its row pays stars instead of coins).</summary>
    public static bool IsFs(CookLevelConfig? config) => config?.BonusFsStar > 0;
}
