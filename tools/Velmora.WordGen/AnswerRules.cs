using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.WordGen;

/// <summary>
/// Which words the word puzzle may take: as answers (words placed on a grid) only words a family uses: common in
/// spoken English (<see cref="MinCount"/> or more in the frequency table), with a vowel (no abbreviation), not read
/// as a Roman numeral, and on no row of the block list; as bonus words any word on no "root" or "word" row.
/// </summary>
public sealed partial class AnswerRules
{
    /// <summary>The fewest times an answer is said in the frequency table's 51 million spoken words (about one in 1.3 million).</summary>
    public const int MinCount = 40;

    /// <summary>The block list, under the content folder.</summary>
    public const string BlocklistFile = "WordSubmodule/answer-blocklist.tsv";

    /// <summary>The frequency table, under the repository's tools folder.</summary>
    public const string FrequencyFile = "tools/words/answer-frequency.tsv";

    private readonly Dictionary<string, int> _count = new(StringComparer.Ordinal);
    private readonly List<(string Root, string Reason)> _roots = new();
    private readonly Dictionary<string, string> _words = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _answerOnly = new(StringComparer.Ordinal);
    private readonly HashSet<string> _numeralOk = new(StringComparer.Ordinal);

    /// <summary>The rules from the repository at <paramref name="repoRoot"/> (its content folder and its frequency table).</summary>
    public static AnswerRules FromRepository(string repoRoot) =>
        Load(Path.Combine(repoRoot, "content", BlocklistFile), Path.Combine(repoRoot, FrequencyFile));

    /// <summary>Reads the block list and the frequency table; a broken line is an error naming the file and the line.</summary>
    public static AnswerRules Load(string blocklist, string frequency)
    {
        var rules = new AnswerRules();
        var n = 0;
        foreach (var line in File.ReadLines(blocklist))
        {
            n++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            if (f.Length != 3 || !UpperWord().IsMatch(f[0]) || f[2].Trim().Length == 0)
                throw new FormatException($"{blocklist}: line {n}: \"{line}\" is not WORD<TAB>kind<TAB>reason with an upper-case word and a reason");
            switch (f[1])
            {
                case "root": rules._roots.Add((f[0], f[2])); break;
                case "word": rules._words[f[0]] = f[2]; break;
                case "answer": rules._answerOnly[f[0]] = f[2]; break;
                case "numeral-ok": rules._numeralOk.Add(f[0]); break;
                default: throw new FormatException($"{blocklist}: line {n}: kind \"{f[1]}\" is none of root, word, answer, numeral-ok");
            }
        }
        n = 0;
        foreach (var line in File.ReadLines(frequency))
        {
            n++;
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            if (f.Length != 2 || !LowerWord().IsMatch(f[0]) || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                throw new FormatException($"{frequency}: line {n}: \"{line}\" is not word<TAB>count with a lower-case word and a whole count");
            rules._count[f[0].ToUpperInvariant()] = count;
        }
        return rules;
    }

    /// <summary>How often the upper-case word is said in the frequency table; 0 when it is not there.</summary>
    public int Count(string word) => _count.GetValueOrDefault(word);

    /// <summary>Why the upper-case word may not even be a bonus word (a root or word row), or null.</summary>
    public string? WhyNotBonus(string word)
    {
        if (_words.TryGetValue(word, out var why)) return "blocked (" + why + ")";
        foreach (var (root, reason) in _roots)
            if (word.Contains(root, StringComparison.Ordinal)) return $"blocked by {root} ({reason})";
        return null;
    }

    /// <summary>Why the upper-case word may not be an answer, or null when it may.</summary>
    public string? WhyNotAnswer(string word)
    {
        if (WhyNotBonus(word) is { } blocked) return blocked;
        if (_answerOnly.TryGetValue(word, out var why)) return "not an answer (" + why + ")";
        if (!word.Any(c => c is 'A' or 'E' or 'I' or 'O' or 'U' or 'Y')) return "has no vowel (an abbreviation)";
        if (RomanNumeral().IsMatch(word) && !_numeralOk.Contains(word)) return "reads as a Roman numeral";
        var count = Count(word);
        if (count < MinCount) return $"rare: said {count} times in the frequency table, fewer than {MinCount}";
        return null;
    }

    [GeneratedRegex("^[A-Z]+$")]
    private static partial Regex UpperWord();

    [GeneratedRegex("^[a-z]+$")]
    private static partial Regex LowerWord();

    [GeneratedRegex("^M{0,4}(CM|CD|D?C{0,3})(XC|XL|L?X{0,3})(IX|IV|V?I{0,3})$")]
    private static partial Regex RomanNumeral();
}
