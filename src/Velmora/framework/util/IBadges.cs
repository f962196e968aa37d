/// <summary>The badges (red points) of the buttons, by dotted key; the daily rewards' badge centre registers it.</summary>
public interface IBadges
{
    /// <summary>Sets a leaf badge's value (0 hides it).</summary>
    void Set(string key, int value);

    /// <summary>A badge's value; 0 for an unknown key.</summary>
    int Get(string key);
}
