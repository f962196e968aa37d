namespace Velmora;

/// <summary>How the live events take part in a cooking level.</summary>
public static class ActivityUtils
{
    /// <summary>
    /// Lets the seasonal collection event mark whether it takes part in the level and which timeline customers appear
    /// as its customers; answers whether one did. No collection event runs until the live-event registry has one open.
    /// </summary>
    public static bool PrepareActivity(LevelCollection lc) => false;
}
