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

    /// <summary>
    /// Fills the parsed fields from the file fields. A field that does not parse stops the parse with an error
    /// naming <paramref name="origin"/> and the level; what was parsed before it is kept. False on such an error.
    /// </summary>
    public bool Parse(string origin = "")
    {
        try
        {
            Id = Number(levelid, "levelid");
            LettersInTouch = (alphabet ?? throw new FormatException("field \"alphabet\" is null, expected the letters")).ToList();
            RealWidthCount = Number(width, "width");
            RealHeightCount = Number(length, "length");
            Words = new List<WordConfig>();
            if (board is null) throw new FormatException("field \"board\" is null, expected a list of words");
            for (var i = 0; i < board.Count; i++)
            {
                var f = (board[i] ?? throw new FormatException($"board entry {i + 1} is null, expected column,row,code,word")).Split(',');
                if (f.Length < 4) throw new FormatException($"board entry {i + 1} \"{board[i]}\" has {f.Length} fields, expected column,row,code,word");
                var code = f[2];
                var dir = 0;
                if (code.Contains('H')) dir = 0;
                if (code.Contains('V')) dir = 1;
                Words.Add(new WordConfig
                {
                    X = Number(f[0], $"board entry {i + 1} column"),
                    Y = Number(f[1], $"board entry {i + 1} row"),
                    Str = f[3],
                    IsCoinStr = code.Contains('B'),
                    Dir = dir,
                });
            }
            return true;
        }
        catch (FormatException e)
        {
            WordLog.Error($"{origin}{(origin.Length > 0 ? ": " : "")}解析CopyConfig失败，level:{levelid ?? "null"} ，{e.Message}");
            return false;
        }
    }

    private static int Number(string? text, string field) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"field \"{field}\" is \"{text}\", expected a whole number");
}
