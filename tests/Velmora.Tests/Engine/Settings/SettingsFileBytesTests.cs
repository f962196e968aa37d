using System.Text;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Engine.Settings;

/// <summary>
/// A save writes the file from the lines it kept of the last save, encoding only what changed: the bytes are those
/// the JSON writer makes of the whole store, through every change (a value changed, a key added, removed or of
/// another kind, every key deleted, an update undone).
/// </summary>
public sealed class SettingsFileBytesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-settings-bytes-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static void SameAsTheWriter(SettingsStore s, string when)
    {
        var expected = Encoding.UTF8.GetString(s.SerialiseWithWriter());
        var actual = Encoding.UTF8.GetString(s.SerialiseNow());
        Assert.True(expected == actual, $"{when}: the file differs from the JSON writer's\nexpected:\n{expected}\nactual:\n{actual}");
    }

    /// <summary>
    /// The lines are gathered in a buffer the store keeps from save to save (a save at home every half minute took a
    /// new one of 64 KiB, most of what home allocated): a save after one changed key takes next to nothing, and the
    /// file is still the writer's bytes with short lines filling the buffer many times over and lines longer than it.
    /// </summary>
    [Fact]
    public void ASaveOfOneChangedKeyTakesNoBufferOfItsOwnAndWritesTheWritersBytes()
    {
        var s = new SettingsStore(_dir);
        for (var i = 0; i < 3000; i++) s.SetString("key " + i, new string((char)('a' + i % 26), i % 90));
        s.SetString("backlog", new string('Q', 150_000));
        s.SetString("middle", new string('m', 64 * 1024 - 3));
        Assert.True(s.Save());
        Assert.Equal(s.SerialiseWithWriter(), File.ReadAllBytes(s.FilePath));

        // A store this large saves what changed into its journal: the store read from the files is the writer's bytes.
        var n = 0;
        var taken = Allocations.Least(() => Assert.True(s.Save()), () => s.SetInt("coins", ++n));
        Assert.True(taken < 8 * 1024, $"a save of one changed key allocated {taken} bytes");
        Assert.Equal(s.SerialiseWithWriter(), new SettingsStore(_dir).SerialiseWithWriter());
    }

    [Fact]
    public void AnEmptyStoreAndOneOfEachKindAreWrittenAsTheWriterWritesThem()
    {
        var s = new SettingsStore(_dir);
        SameAsTheWriter(s, "empty");
        s.SetInt("a", 1);
        SameAsTheWriter(s, "one int");
        s.SetFloat("f", 0.1f);
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.NegativeInfinity);
        s.SetString("s", "");
        SameAsTheWriter(s, "one of each kind");
    }

    [Fact]
    public void NamesAndTextsThatNeedEscapingAreEscapedAsTheWriterEscapesThem()
    {
        var s = new SettingsStore(_dir);
        foreach (var text in new[] { "quote \" colon\":", "back\\slash", "new\nline\ttab", "Zoë ✓ 漢字", "<tag>&amp;'", "base64+/=", "\u0001\u001f", "😀 pair" })
        {
            s.SetString(text, text);
            s.SetInt("int " + text, text.Length);
        }
        SameAsTheWriter(s, "escaped names and texts");
        Assert.True(s.Save());
        Assert.Equal(s.SerialiseWithWriter(), File.ReadAllBytes(s.FilePath));
        var back = new SettingsStore(_dir);
        Assert.Equal("quote \" colon\":", back.GetString("quote \" colon\":"));
        Assert.Equal("😀 pair".Length, back.GetInt("int 😀 pair"));
    }

    /// <summary>
    /// The analytics backlog is one long Base64 text that grows and shrinks between saves; each line is encoded in a
    /// buffer kept from line to line, so a shorter line after a longer one must leave nothing of it behind.
    /// </summary>
    [Fact]
    public void ALongEscapedValueThatGrowsAndShrinksIsWrittenAsTheWriterWritesIt()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("a", 1);
        s.SetString("zz", "after");
        var random = new Random(5);
        foreach (var bytes in new[] { 3, 60_000, 400_000, 10, 90_000, 0 })
        {
            var payload = new byte[bytes];
            random.NextBytes(payload);
            s.SetString("local_bi", Convert.ToBase64String(payload));
            SameAsTheWriter(s, $"a Base64 text of {bytes} bytes");
        }
        // Every "+" is written escaped, wherever it stands: first, last, or one after another.
        foreach (var text in new[] { new string('+', 300), "+" + new string('A', 300) + "+", "ab++cd" + new string('/', 299) + "+=" })
        {
            s.SetString("local_bi", text);
            SameAsTheWriter(s, $"a Base64 text of {text.Length} characters, {text.Count(c => c == '+')} of them \"+\"");
        }
        Assert.True(s.Save());
        Assert.Equal(s.SerialiseWithWriter(), File.ReadAllBytes(s.FilePath));
    }

    [Fact]
    public void EveryChangeBetweenSavesIsWrittenAndNothingElse()
    {
        var s = new SettingsStore(_dir);
        for (var i = 0; i < 20; i++) s.SetString("key" + i, new string((char)('a' + i), 1000 + i));
        s.SetInt("count", 1);
        Assert.True(s.Save());
        SameAsTheWriter(s, "first save");

        s.SetString("key3", "changed");
        SameAsTheWriter(s, "a value changed");
        s.SetInt("key5", 5);
        SameAsTheWriter(s, "a key of another kind");
        s.SetString("aaa first", "new key");
        SameAsTheWriter(s, "a key added");
        s.DeleteKey("key7");
        SameAsTheWriter(s, "a key removed");
        Assert.Throws<InvalidOperationException>(() => s.Update(x =>
        {
            x.SetString("key1", "lost");
            x.DeleteKey("key2");
            x.SetFloat("zzz", 2);
            throw new InvalidOperationException("undone");
        }));
        SameAsTheWriter(s, "an update undone");
        Assert.Equal(new string('b', 1001), s.GetString("key1"));
        Assert.True(s.Save());
        Assert.Equal(s.SerialiseWithWriter(), File.ReadAllBytes(s.FilePath));

        s.DeleteAll();
        SameAsTheWriter(s, "every key deleted");
        s.SetString("key3", "again");
        SameAsTheWriter(s, "a key after every key was deleted");
        Assert.True(s.Save());
        Assert.Equal("again", new SettingsStore(_dir).GetString("key3"));
        Assert.False(new SettingsStore(_dir).HasKey("count"));
    }
}
