namespace Velmora;

/// <summary>Which part of a restaurant the level window shows.</summary>
public enum RestaurantUIType
{
    Levels = 0,
    Foods = 1,
    Cookers = 2,
}

/// <summary>The level window's single opening argument: the restaurant, its world, the level to focus and the tab.</summary>
public sealed class EnterRestaurantParm
{
    public RestaurantUIType restaurantUIType;
    public WorldModel worldModel = null!;
    public RestaurantModel restaurantModel = null!;
    public int MapId;
    public LevelModel? targetLevelModel;
    public OpenLevelUIEvent.Tab tab;
}
