using Velmora.Config;

namespace Velmora;

/// <summary>The festival bundle event: a festival offer of two bundle chains in the shop.</summary>
public sealed class FestivalBundleActivityModel : ActivityEntityBaseModel<FestivalBundleActivityModel>
{
    protected override IActivityConfigManager ConfigManager => FestivalBundleConfigManager.Instance;

    /// <summary>Whether the shop's daily-sale badge shows for the festival offer; the offer's shop cells are not built yet, so never.</summary>
    public static bool NeedShowSale() => false;
}
