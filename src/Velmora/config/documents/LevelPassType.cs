namespace Velmora.Config;

/// <summary>What counts toward a level's target.</summary>
public enum LevelPassType
{
    Coin = 0,
    Dish = 1,
    Like = 2,
    Combocoins = 3,
}
