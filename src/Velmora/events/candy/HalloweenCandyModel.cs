using Velmora.Config;

namespace Velmora;

/// <summary>The seasonal candy event: some customers carry candy that fills stages.</summary>
public sealed class HalloweenCandyModel : ActivityEntityBaseModel<HalloweenCandyModel>
{
    protected override IActivityConfigManager ConfigManager => HalloweenCandyActivityConfigManager.Instance;

    /// <summary>Open by its times, with its settings and their open conditions met.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && HalloweenCandyActivityConfigManager.Instance.GetActivityConfig() is { } c
        && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "万圣节糖果");
}
