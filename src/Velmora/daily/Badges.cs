/*
 * Forwards badge calls to the red-point classes and keeps no state.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>The badge centre's side of <see cref="IBadges"/>.</summary>
public sealed class Badges : IBadges
{
    public void Set(string key, int value)
    {
        // A value set before the centre is initialised is dropped, not queued.
        if (RedPointCenter.Instance.Inited) RedPointCenter.Instance.Set(key, value);
    }

    public void Bind(GameObject holder, string key) => RedPointController.Bind(holder, key);
}
