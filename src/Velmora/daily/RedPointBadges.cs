using Velmora.Engine;

namespace Velmora;

/// <summary>The badge centre of the daily rewards as the badges that features below it set and show.</summary>
public sealed class RedPointBadges : IBadges
{
    /// <inheritdoc />
    public void Set(string key, int value)
    {
        if (RedPointCenter.Instance.Inited) RedPointCenter.Instance.Set(key, value);
    }

    /// <inheritdoc />
    public int Get(string key) => RedPointCenter.Instance.Get(key);

    /// <inheritdoc />
    public void Bind(GameObject holder, string key) => RedPointController.Bind(holder, key);
}
