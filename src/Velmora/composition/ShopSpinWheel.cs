using Framework;
using Gameplay;
using Velmora;
using Velmora.Engine;

/// <summary>The shop's way to the prize wheel of the daily rewards and to the tutorials' spin target.</summary>
public sealed class ShopSpinWheel : IShopSpinWheel
{
    public bool CanShow() => UIGallerySpinController.CanShow();

    public void Show() => UIGallerySpinController.Show();

    public (int Id, int Count) NextSpinCost()
    {
        var cost = UIGallerySpinController.GetSpinCost();
        return (cost.id, cost.count);
    }

    /// <summary>The number the player knows the unlocking level by (its row's number in its restaurant), not its id.</summary>
    public string UnlockLevelNumber()
    {
        var levelId = DataVisiter.Instance?.GetGlobalNumberConfig(GlobalNumberConfigKey.spin_unlock_cooking_level) ?? 0;
        return CommonUtils.GetLevelNumberText(levelId);
    }

    public bool IsShowingGuide => GuideSubSystem.Instance?.IsShowingGuide() == true;

    public void RegisterSpinTarget(RectTransform? target) => GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.ShopSpin, target, "");
}
