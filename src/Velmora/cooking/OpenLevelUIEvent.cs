namespace Velmora;

/// <summary>The level window's tabs, named when it opens.</summary>
public static class OpenLevelUIEvent
{
    public enum Tab
    {
        Level = 0,
        Food = 1,
        Cooker = 2,
        Upgrade = 3,
    }
}
