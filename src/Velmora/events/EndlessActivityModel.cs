using Velmora.Config;

namespace Velmora;

/// <summary>The tournament: one long level played for score, with daily score boxes and a rank reward.</summary>
public sealed class EndlessActivityModel : ActivityEntityBaseModel<EndlessActivityModel>
{
    protected override IActivityConfigManager ConfigManager => EndlessActivityConfigManager.Instance;

    /// <summary>Open by its times, with its settings and the player at its minimum level.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && EndlessActivityConfigManager.Instance.GetEndlessConfig() is { } c && PlayerMaxLevel >= c.PlayerMinLevel;

    /// <summary>"Endless" followed by the sub-type.</summary>
    public override string GetResFolder() => "Endless" + SubActivityType;
}
