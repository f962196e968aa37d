namespace Velmora;

/// <summary>What a window below the home screen does with the home HUD: hide it while open, let it show again when closed.</summary>
public static class HomeHud
{
    /// <summary>Slides the HUD out.</summary>
    public static void Hide() => UIMainGroupController.AnimHide(false);

    /// <summary>Shows the HUD again unless another window (other than <paramref name="closing"/>) keeps it hidden.</summary>
    public static void TryShow(UIWindow closing) => UIMainGroupController.TryAnimShow(closing, true);
}
