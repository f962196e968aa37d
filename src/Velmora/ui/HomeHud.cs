namespace Velmora;

/// <summary>What a window below the home screen does with the home HUD: hide it while open, let it show again when closed.</summary>
public static class HomeHud
{
    /// <summary>Slides the HUD out.</summary>
    public static void Hide() => UIMainGroupController.AnimHide(false);

    /// <summary>Shows the HUD again unless another window (other than <paramref name="closing"/>) keeps it hidden.</summary>
    public static void TryShow(UIWindow closing) => UIMainGroupController.TryAnimShow(closing, true);
/// <summary>The home screen's HUD as the features' pop-ups hide and show it around themselves.</summary>
    /// <summary>Hides the HUD (and the currency bar with it).</summary>
    /// <summary>Shows the HUD again unless another window still covers home (<paramref name="closing"/> is not counted).</summary>
    public static void Show(UIWindow? closing) => UIMainGroupController.TryAnimShow(closing, true);
    /// <summary>The starter pack's button shows or hides by its offer.</summary>
    public static void RefreshStarterPack() => UIMainGroupController.Instance?.UpdateStarterPacker();
    /// <summary>The HUD's shop button, where bought pictures fly to; none while the HUD is not open.</summary>
    public static Velmora.Engine.Transform? ShopButton => UIMainGroupController.Instance?.transform.Find(UIMainGroupController.ShopButtonChild.Path);
}
