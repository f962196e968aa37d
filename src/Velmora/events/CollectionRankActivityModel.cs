using Framework;

namespace Velmora;

/// <summary>What the collect challenge collects in a level.</summary>
public enum CollectionRankCollectionType
{
    None = 0,
    /// <summary>Customers served while still smiling.</summary>
    Smile = 1,
}

/// <summary>
/// The collect challenge as a cooking level sees it: whether it is open and collects a kind of thing, and the
/// patience ratio from which a served customer counts as a smile. No challenge is open until the live-event
/// registry opens one, so no level collects anything yet.
/// </summary>
public sealed class CollectionRankActivityModel : Manager<CollectionRankActivityModel>
{
    /// <summary>The challenge's configuration row while one is open; none so far.</summary>
    public CollectionRankConfig? Config { get; private set; }

    /// <summary>The challenge is open, has its configuration and collects <paramref name="type"/>.</summary>
    public bool CheckCollectionType(CollectionRankCollectionType type) => Config is { } c && c.CollectionType == (int)type;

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

/// <summary>The collect challenge's configuration row.</summary>
public sealed class CollectionRankConfig
{
    public int CollectionType { get; set; }
    public float CollectionSmileRatio { get; set; }
}
