using System.Globalization;
using System.Text.Json.Serialization;

namespace Velmora;

/// <summary>One word level as the level file holds it (text fields), and what <see cref="Parse"/> reads from them.</summary>
public sealed class CopyConfig
{
    public string levelid = "";
    public string alphabet = "";
    public string width = "";
    public string length = "";
    public List<string> board = new();

    [JsonIgnore] public List<WordConfig> Words = new();
    [JsonIgnore] public int RealWidthCount;
    [JsonIgnore] public int RealHeightCount;
    [JsonIgnore] public List<char> LettersInTouch = new();
    [JsonIgnore] public int Id;

    /// <summary>The most letters the wheel takes: its letter scale shrinks by a tenth per letter past five, and below 0.4 a letter no longer reads.</summary>
    public const int MaxLetters = 10;

    /// <summary>The most columns, and the most rows, of a level's grid.</summary>
    public const int MaxGridSide = 12;

    /// <summary>The most words a level places.</summary>
    public const int MaxWords = 40;

    /// <summary>Why the level cannot be played (its parse or its check failed); none for a playable level.</summary>
    [JsonIgnore] public string? Refusal;

    /// <summary>
    /// Fills the parsed fields from the file fields and checks the level can be played: letters on the wheel (at most
    /// <see cref="MaxLetters"/>), a grid of 1 to <see cref="MaxGridSide"/> columns and rows, 1 to <see cref="MaxWords"/>
    /// words, each inside the grid. A field that does not parse or a level that fails the check stops the parse with
    /// an error naming <paramref name="origin"/> and the level, and sets <see cref="Refusal"/>; what was parsed before
    /// it is kept. False on such an error.
    /// </summary>
    public bool Parse(string origin = "")
    {
        Refusal = null;
        try
        {
            Id = Number(levelid, "levelid");
            LettersInTouch = (alphabet ?? throw new FormatException("field \"alphabet\" is null, expected the letters")).ToList();
            if (LettersInTouch.Count == 0) throw new FormatException("field \"alphabet\" is empty: the wheel has no letters");
            if (LettersInTouch.Count > MaxLetters) throw new FormatException($"field \"alphabet\" has {LettersInTouch.Count} letters, more than the {MaxLetters} the wheel takes");
            RealWidthCount = Side(width, "width");
            RealHeightCount = Side(length, "length");
            Words = new List<WordConfig>();
            if (board is null) throw new FormatException("field \"board\" is null, expected a list of words");
            if (board.Count == 0) throw new FormatException("field \"board\" is empty: the level has no words");
            if (board.Count > MaxWords) throw new FormatException($"field \"board\" has {board.Count} words, more than the {MaxWords} a level may place");
            for (var i = 0; i < board.Count; i++)
            {
                var f = (board[i] ?? throw new FormatException($"board entry {i + 1} is null, expected column,row,code,word")).Split(',');
                if (f.Length < 4) throw new FormatException($"board entry {i + 1} \"{Clip(board[i])}\" has {f.Length} fields, expected column,row,code,word");
                var code = f[2];
                var dir = 0;
                if (code.Contains('H')) dir = 0;
                if (code.Contains('V')) dir = 1;
                var word = new WordConfig
                {
                    X = Number(f[0], $"board entry {i + 1} column"),
                    Y = Number(f[1], $"board entry {i + 1} row"),
                    Str = f[3],
                    IsCoinStr = code.Contains('B'),
                    Dir = dir,
                };
                if (word.Str.Length == 0) throw new FormatException($"board entry {i + 1} has no word");
                var (endX, endY) = dir == 1 ? (word.X, word.Y + word.Str.Length - 1) : (word.X + word.Str.Length - 1, word.Y);
                if (word.X < 0 || word.Y < 0 || endX >= RealWidthCount || endY >= RealHeightCount)
                    throw new FormatException($"board entry {i + 1} \"{Clip(word.Str)}\" runs off the {RealWidthCount}×{RealHeightCount} grid");
                Words.Add(word);
            }
            return true;
        }
        catch (FormatException e)
        {
            Refusal = e.Message;
            WordLog.Error($"{origin}{(origin.Length > 0 ? ": " : "")}解析CopyConfig失败，level:{Clip(levelid ?? "null")} ，{e.Message}; the level cannot be played");
            return false;
        }
    }

    private static int Side(string? text, string field)
    {
        var n = Number(text, field);
        return n is >= 1 and <= MaxGridSide ? n : throw new FormatException($"field \"{field}\" is {n}, expected 1 to {MaxGridSide}");
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static int Number(string? text, string field) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"field \"{field}\" is {(text is null ? "null" : "\"" + Clip(text) + "\"")}, expected a whole number");
}
