using System.Numerics;

/// <summary>
/// The word puzzle's letter wheel as the spelling guide's demonstration sees it: where it is, the colour of its line
/// and where the letters of a word lie. The wheel publishes itself while it shows a level.
/// </summary>
public interface ILetterWheel
{
    /// <summary>The wheel's node, under which the demonstration's hand and path are placed.</summary>
    Velmora.Engine.RectTransform? Panel { get; }

    /// <summary>The colour of the wheel's line.</summary>
    Velmora.Engine.Color LineColor { get; }

    /// <summary>The world centres of the first letters spelling <paramref name="word"/>, in order; null when a letter is not on the wheel.</summary>
    List<Vector2>? LetterPoints(string word);

    /// <summary>While true the wheel ignores the pointer (the guide portrait sets it for the way home and the boost guides).</summary>
    bool notClickForGuide { get; set; }
}
