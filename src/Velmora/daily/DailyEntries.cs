namespace Velmora;

/// <summary>The gallery's spin wheel: not built, so it cannot be shown and costs nothing.</summary>
public static class UIGallerySpinController
{
    public readonly record struct SpinCost(int count);

    public static bool CanShow() => false;

    public static SpinCost GetSpinCost() => new(0);

    public static void Show() { }
}
