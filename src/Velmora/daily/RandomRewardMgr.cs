using Framework;

namespace Velmora;

/// <summary>
/// The floating random reward's bans: windows that must not be interrupted forbid it under a key while they are
/// open and lift the ban when they close. The reward itself does not float across the screen in this build yet;
/// its bans are kept so that it stays away while any of them holds.
/// </summary>
public sealed class RandomRewardMgr : Manager<RandomRewardMgr>
{
    /// <summary>The window of the random reward.</summary>
    public const string WindowPath = "Words/RandomReward";

    private readonly HashSet<string> _bans = new(StringComparer.Ordinal);

    /// <summary>Bans the reward under <paramref name="key"/> and closes its window when it is open.</summary>
    public void Forbid(string key)
    {
        _bans.Add(key);
        if (UIManager.Instance.GetOpenedWindowByPath(WindowPath) is not null) UIManager.Instance.CloseWindow(WindowPath, false);
    }

    /// <summary>Lifts the ban under <paramref name="key"/>.</summary>
    public void UnForbid(string key) => _bans.Remove(key);

    /// <summary>Whether any ban holds.</summary>
    public bool IsForbidden => _bans.Count > 0;

    /// <summary>Whether the ban under <paramref name="key"/> holds.</summary>
    public bool IsForbiddenBy(string key) => _bans.Contains(key);
}
