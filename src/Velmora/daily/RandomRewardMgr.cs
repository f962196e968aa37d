using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Holds random rewards back while features are busy: each busy feature adds its key and removes it when done;
/// random rewards may pop up only while no key is held.
/// </summary>
public sealed class RandomRewardMgr
{
    private readonly HashSet<string> _bans = new(StringComparer.Ordinal);

    public static RandomRewardMgr Instance => GameState<RandomRewardMgr>.Current;

    public void Forbid(string key) => _bans.Add(key);

    public void UnForbid(string key) => _bans.Remove(key);

    public bool IsForbidden => _bans.Count > 0;

    public bool IsForbiddenBy(string key) => _bans.Contains(key);
}
