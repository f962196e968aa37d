namespace Velmora;

/// <summary>The badge centre of the daily rewards as the badges that features below it set.</summary>
public sealed class RedPointBadges : IBadges
{
    /// <inheritdoc />
    public void Set(string key, int value) => RedPointCenter.Instance.Set(key, value);

    /// <inheritdoc />
    public int Get(string key) => RedPointCenter.Instance.Get(key);
}
