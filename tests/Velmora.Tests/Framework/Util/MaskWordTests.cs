/*
 * Sets a word list, then checks that matches are masked character by character, that clean text
 * passes, and that another mask character works alike.
 */
using Halvik;

namespace Velmora.Tests.Framework.Util;

public class MaskWordTests
{
    /// <summary>
    /// Matching ignores case, reaches inside words and takes the longest entry whatever the list
    /// order: "abcd" becomes "***d", not "**cd".
    /// </summary>
    [Theory]
    [InlineData(new[] { "bad", "badly" }, "Badly done", "***** done", false)]
    [InlineData(new[] { "badly", "bad" }, "so bad", "so ***", false)]
    [InlineData(new[] { "cat" }, "concatenate", "con***enate", false)]
    [InlineData(new[] { "cat" }, "", "", true)]
    [InlineData(new string[0], "anything Goes", "anything Goes", true)]
    [InlineData(new[] { "ab", "abc" }, "xab abcd", "x** ***d", false)]
    [InlineData(new[] { "abc", "ab" }, "xab abcd", "x** ***d", false)]
    [InlineData(new[] { "abc" }, "ab", "ab", true)]
    public void MasksListedWords(string[] words, string text, string masked, bool clean)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine(); // the word list is the running game's
        MaskWord.SetWords(words);
        Assert.Equal(masked, MaskWord.Format(text));
        Assert.Equal(clean, MaskWord.Check(text));
        Assert.Equal(masked.Replace('*', '#'), MaskWord.Format(text, '#'));
    }
}
