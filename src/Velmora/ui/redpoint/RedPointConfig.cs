namespace Velmora;

/// <summary>One badge key of the red-point tree: its value, its place in the key table and its parent and children.</summary>
public sealed class RedPointConfig
{
    /// <summary>A key features may set; false once the key has a child.</summary>
    public bool Leaf = true;

    /// <summary>The value is the sum of the children's values (true for every key of the game).</summary>
    public bool IsSumValue = true;

    public RedPointConfig? Parent;

    /// <summary>The children by their full keys.</summary>
    public Dictionary<string, RedPointConfig> Children = new(StringComparer.Ordinal);

    /// <summary>The full dotted key.</summary>
    public string Key = "";

    public int Value;

    /// <summary>The key's position in the table, counted from 0: events and badges name a key by it.</summary>
    public int Index;
}
