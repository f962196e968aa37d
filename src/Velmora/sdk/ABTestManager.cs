using Framework;

namespace Velmora;

/// <summary>The keys of the game's A/B tests.</summary>
public static class ABTestKeys
{
    /// <summary>The decoration tasks.</summary>
    public const string DECORATION_TASK = "decorationTask_A";
}

/// <summary>
/// The player's A/B test switch: a feature's test key is on for the player when the key is empty, or when the
/// player is a target player whose test group (<see cref="ChangeableConfig.GetGroups"/>) is exactly the key.
/// </summary>
public sealed class ABTestManager
{
    /// <summary>The running game's manager.</summary>
    public static ABTestManager Instance => GameServices.Current.GetOrAdd(static () => new ABTestManager());

    /// <summary>The player's test group (the remote configuration's, or the one the server assigned).</summary>
    public string groups => ChangeableConfig.Instance.GetGroups();

    /// <summary>Whether the player has an assigned test group (in this run, or stored from an earlier one).</summary>
    public bool isTargetPlayer => ChangeableConfig.Instance.IsTargetPlayer();

    public void InitImmediately() { }

    public void ReloadData() { }

    /// <summary>True for an empty key; otherwise true only for a target player in the group the key names.</summary>
    public static bool CheckABTest(string? ABTestKey)
    {
        if (string.IsNullOrEmpty(ABTestKey)) return true;
        var m = Instance;
        if (!m.isTargetPlayer) return false;
        return string.Equals(m.groups, ABTestKey, StringComparison.Ordinal);
    }
}
