namespace Velmora;

/// <summary>
/// The word a running spelling guide asks the player to spell on the letter wheel; empty outside such a guide.
/// The guide sets it and the word level reads and clears it, so neither needs the other. Kept per running game.
/// </summary>
public static class LetterTouchGuideWord
{
    private sealed class Holder
    {
        public string Word = "";
    }

    /// <summary>The word asked for, or empty.</summary>
    public static string Word
    {
        get => GameState<Holder>.Current.Word;
        set => GameState<Holder>.Current.Word = value ?? "";
    }
}
