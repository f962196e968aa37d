using Velmora.Config;

namespace Velmora;

/// <summary>The no-die challenge: a fixed series of event levels on an energy of its own.</summary>
public sealed class NoDieChallengeActivityModel : ActivityEntityBaseModel<NoDieChallengeActivityModel>
{
    protected override IActivityConfigManager ConfigManager => NoDieChallengeConfigManager.Instance;

    /// <summary>The challenge's settings, or none before its configuration arrived.</summary>
    public NoDieChallengeConfig? GetActivityConfig() => NoDieChallengeConfigManager.Instance.GetActivityConfig();

    /// <summary>Open by its times, with its settings, its open conditions met and the player at its minimum level.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && GetActivityConfig() is { } c
        && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "不死挑战") && PlayerMaxLevel >= c.PlayerMinLevel;
}
