using Framework;

namespace Velmora;

/// <summary>
/// The player's A/B test group. The group comes from the server's remote configuration; offline, and until the
/// server names a group, the player is in no test group.
/// </summary>
public sealed class ABTestManager
{
    /// <summary>The running game's manager.</summary>
    public static ABTestManager Instance => GameServices.Current.GetOrAdd(static () => new ABTestManager());

    /// <summary>The group the server put the player in, or none.</summary>
    public string? PlayerGroup { get; set; }

    /// <summary>True when the key is empty; otherwise true only when the player is in the test group named by the key.</summary>
    public static bool CheckABTest(string? abTestKey) =>
        string.IsNullOrEmpty(abTestKey) || string.Equals(Instance.PlayerGroup, abTestKey, StringComparison.Ordinal);
}
