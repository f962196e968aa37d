namespace Velmora.Engine;

/// <summary>What a text tween shows in place of the characters it has not typed yet.</summary>
public enum ScrambleMode
{
    /// <summary>The rest of the text it started from.</summary>
    None,
    /// <summary>Random upper- and lower-case letters and digits.</summary>
    All,
    /// <summary>Random upper-case letters.</summary>
    Uppercase,
    /// <summary>Random lower-case letters.</summary>
    Lowercase,
    /// <summary>Random digits.</summary>
    Numerals,
    /// <summary>Random characters of the tween's own set.</summary>
    Custom,
}
