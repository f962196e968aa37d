namespace Velmora;

/// <summary>The daily task window ("DailyTask/UIDailyTaskMain"); until it is built its entry shows the in-development notice.</summary>
public static class UIDailyTaskMainController
{
    public const string AssetPath = "DailyTask/UIDailyTaskMain";

    public static void Show() => UIHomeEntries.OpenOrInDeveloping(AssetPath);
}

/// <summary>The gallery's spin wheel: not built, so it cannot be shown and costs nothing.</summary>
public static class UIGallerySpinController
{
    public readonly record struct SpinCost(int count);

    public static bool CanShow() => false;

    public static SpinCost GetSpinCost() => new(0);
}
