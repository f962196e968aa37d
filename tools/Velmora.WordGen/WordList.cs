namespace Velmora.WordGen;

/// <summary>The usable words of a word list: 3 to 7 plain letters a to z, upper-cased, each kept by a rule.</summary>
public sealed class WordList
{
    public const int MinLength = 3;
    public const int MaxLength = 7;

    /// <summary>Every usable word, sorted, each once.</summary>
    public List<string> All { get; } = new();

    /// <summary>
    /// Reads the lines of a list, keeping the words <paramref name="keep"/> answers true for: capitalised names,
    /// possessives and words with other characters are left out.
    /// </summary>
    public static WordList Read(IEnumerable<string> lines, Func<string, bool> keep)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var raw in lines)
        {
            var w = raw.Trim();
            if (w.Length is < MinLength or > MaxLength || !w.All(c => c is >= 'a' and <= 'z')) continue;
            var up = w.ToUpperInvariant();
            if (keep(up)) set.Add(up);
        }
        var list = new WordList();
        list.All.AddRange(set);
        return list;
    }
}
