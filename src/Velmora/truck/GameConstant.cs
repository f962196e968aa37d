/*
 * Fixed limits shared by the truck game's classes; CustomerManager, for one, tops its queue up to
 * MAX_IN_QUEUE_CUSTOMER.
 */
namespace Gameplay.CrazyTruck;

/// <summary>The truck game's fixed limits.</summary>
public static class GameConstant
{
    public const int MAX_SELECTED_FOOD_COUNT = 4;
    public const int MAX_DEMANDING_FOOD_COUNT = 4;
    public const int MAX_IN_QUEUE_CUSTOMER = 6;
    public const int FOOD_COUNT_IN_UI_GROUP = 2;
    public const int PREPARE_TIME = 2;
    public const int REWARD_LEVEL_COUNT = 2;
}
