using Velmora.Engine;

/// <summary>
/// An entry of the home screen's event strip that a feature outside the live events owns (the holiday sale's
/// button); the strip asks each registered entry to refresh itself under it twice a second.
/// </summary>
public interface IEventStripEntry
{
    /// <summary>Adds, keeps or leaves the entry's button under <paramref name="strip"/>.</summary>
    void Refresh(Transform strip);
}
