using System.Globalization;

namespace Halvik;

/// <summary>The running game's filter of unwanted words: tells whether a text holds one and masks every occurrence.</summary>
public static class MaskWord
{
    // Every listed word maps to true; each proper prefix of one to false (unless it is a word itself).
    // The dictionary is its own lock.
    private static readonly object WordsKey = new();

    private static Dictionary<string, bool> wordDict => Framework.GameServices.Current.State(WordsKey, static () => new Dictionary<string, bool>());

    public static void SetWord(string word)
    {
        var w = word.ToLower(CultureInfo.CurrentCulture);
        var words = wordDict;
        lock (words)
        {
            for (var n = 1; n < w.Length; n++) words.TryAdd(w[..n], false);
            words[w] = true;
        }
    }

    public static void SetWords(IEnumerable<string> words)
    {
        foreach (var w in words) SetWord(w);
    }

    /// <summary>True when the text holds no listed word.</summary>
    public static bool Check(string text)
    {
        var low = text.ToLower(CultureInfo.CurrentCulture);
        var words = wordDict;
        lock (words)
        {
            for (var start = 0; start < low.Length; start++)
                for (var len = 1; start + len <= low.Length; len++)
                {
                    if (!words.TryGetValue(low.Substring(start, len), out var isWord)) break;
                    if (isWord) return false;
                }
        }
        return true;
    }

    public static string Format(string text) => Format(text, '*');

    /// <summary>The text with every listed word (longest at each start, case ignored) replaced character for character.</summary>
    public static string Format(string text, char mask)
    {
        var chars = text.ToCharArray();
        var low = text.ToLower(CultureInfo.CurrentCulture);
        var words = wordDict;
        lock (words)
        {
            var start = 0;
            while (start < chars.Length)
            {
                var end = -1;
                for (var len = 1; start + len <= low.Length; len++)
                {
                    if (!words.TryGetValue(low.Substring(start, len), out var isWord)) break;
                    if (isWord) end = start + len;
                }
                if (end < 0) { start++; continue; }
                for (var i = start; i < end; i++) chars[i] = mask;
                start = end;
            }
        }
        return new string(chars);
    }
}
