using Velmora.Config;

namespace Velmora;

/// <summary>What the collect challenge collects in a level.</summary>
public enum CollectionRankCollectionType
{
    None = 0,
    /// <summary>Customers served while still smiling.</summary>
    Smile = 1,
}

/// <summary>
/// The collect challenge: players collect items in ordinary levels and are ranked against simulated rivals. A
/// cooking level asks whether it is open and collects a kind of thing, and the patience ratio from which a served
/// customer counts as a smile.
/// </summary>
public sealed class CollectionRankActivityModel : ActivityEntityBaseModel<CollectionRankActivityModel>
{
    protected override IActivityConfigManager ConfigManager => CollectionRankActivityConfigManager.Instance;

    /// <summary>The challenge's settings row, or none before its configuration arrived.</summary>
    public CollectionRankActivityConfig? Config => CollectionRankActivityConfigManager.Instance.CollectionRankActivityConfigs.FirstOrDefault();

    /// <summary>Open by its times, with its settings and their open conditions met.</summary>
    public override bool IsActivityOpened() =>
        base.IsActivityOpened() && Config is { } c && ActivityModel.Instance.CheckOpenType(c.OpenType, c.OpenTypeParam, "收集排行");

    /// <summary>The challenge is open, has its configuration and collects <paramref name="type"/>.</summary>
    public bool CheckCollectionType(CollectionRankCollectionType type) => IsActivityOpened() && Config is { } c && c.CollectionType == (int)type;

    /// <summary>The patience ratio from which a customer served counts as a smile.</summary>
    public float CollectionSmileRatio => Config?.CollectionSmileRatio ?? 0;

    /// <summary>The challenge's score, and the part of it won in the last level.</summary>
    public int Score { get; private set; }

    public int AddScoreInLevel;

    /// <summary>Adds a won level's smiles to the challenge's score (the part won in the level is kept apart).</summary>
    public void AddScore(int count)
    {
        if (count <= 0) return;
        Score += count;
        AddScoreInLevel = count;
    }
}
