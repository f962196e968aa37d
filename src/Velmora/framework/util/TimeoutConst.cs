/// <summary>Cooking timing defaults in milliseconds.</summary>
public static class TimeoutConst
{
    public const int C_GiveFoodTime = 200;
    public const int C_GatherTime = 200;
    public const int C_FoodFlyTime = 500;
}
