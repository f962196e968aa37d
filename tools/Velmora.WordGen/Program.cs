using System.Text;
using System.Text.Json;

namespace Velmora.WordGen;

/// <summary>
/// Makes the word puzzle's content from plain word lists (one word a line): the bonus dictionary from the large list,
/// grid words (answers) from the small one as far as <see cref="AnswerRules"/> takes them (common in spoken English,
/// no abbreviation, numeral, archaic spelling or blocked word), and two level files with the same level numbers along
/// <see cref="LevelCurve"/>. Deterministic: the same lists, tables and seeds give the same files. Refuses to write
/// level files that break a rule. Run from the repository's root.
/// Usage: Velmora.WordGen [--words FILE] [--grid-words FILE] [--out DIR] [--levels N] [--repo DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var words = "/usr/share/dict/american-english";
        var gridWords = "/usr/share/dict/american-english-small";
        var outDir = "content/WordSubmodule/Export/Configs/CopyConfig";
        var levels = 80;
        var repo = ".";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--words" when i + 1 < args.Length: words = args[++i]; break;
                case "--grid-words" when i + 1 < args.Length: gridWords = args[++i]; break;
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--repo" when i + 1 < args.Length: repo = args[++i]; break;
                case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: levels = n; i++; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; usage: Velmora.WordGen [--words FILE] [--grid-words FILE] [--out DIR] [--levels N] [--repo DIR]");
                    return 2;
            }
        }
        foreach (var f in new[] { words, gridWords })
        {
            if (File.Exists(f)) continue;
            Console.Error.WriteLine($"{f}: no such word list (Debian: apt-get install wamerican wamerican-small)");
            return 2;
        }
        AnswerRules rules;
        try { rules = AnswerRules.FromRepository(repo); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message + " (run from the repository's root, or give --repo DIR)");
            return 2;
        }
        var list = WordList.Read(File.ReadLines(words), w => rules.WhyNotBonus(w) is null);
        // Answers come from the small list, as far as the rules take them; any word of the large list counts as a bonus word.
        var grid = WordList.Read(File.ReadLines(gridWords), w => rules.WhyNotAnswer(w) is null);
        grid.All.RemoveAll(w => list.All.BinarySearch(w, StringComparer.Ordinal) < 0);
        var sets = new[] { ("wordconfig_old.json", new LevelMaker(grid, 7001).Make(levels)), ("wordconfig.json", new LevelMaker(grid, 9002).Make(levels)) };
        var faults = new List<string>();
        foreach (var (name, made) in sets)
        {
            faults.AddRange(made.SelectMany(l => l.Board.Select(b => b.Split(',')[3]).Select(w => (l.Id, w, why: rules.WhyNotAnswer(w))))
                .Where(x => x.why is not null).Select(x => $"{name}: level {x.Id}: answer {x.w} {x.why}"));
            faults.AddRange(LevelCurve.Faults(name, made.Select(l => (l.Id, l.Alphabet.Length, l.Board.Count)).ToList()));
        }
        if (faults.Count > 0)
        {
            foreach (var f in faults) Console.Error.WriteLine(f);
            Console.Error.WriteLine($"{faults.Count} faults: nothing written");
            return 1;
        }
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "dictionary.txt"), string.Join("\n", list.All) + "\n", new UTF8Encoding(false));
        foreach (var (name, made) in sets) Write(Path.Combine(outDir, name), made);
        Console.WriteLine($"{list.All.Count} dictionary words, {grid.All.Count} answer words, {levels} levels per file, in {outDir}");
        return 0;
    }

    private static void Write(string path, IReadOnlyList<Level> levels)
    {
        var sb = new StringBuilder("[\n");
        for (var i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            sb.Append(" {\"levelid\": \"").Append(l.Id).Append("\", \"alphabet\": \"").Append(l.Alphabet)
              .Append("\", \"width\": \"").Append(l.Width).Append("\", \"length\": \"").Append(l.Height).Append("\", \"board\": ")
              .Append(JsonSerializer.Serialize(l.Board)).Append(i + 1 < levels.Count ? "},\n" : "}\n");
        }
        File.WriteAllText(path, sb.Append("]\n").ToString(), new UTF8Encoding(false));
    }
}
