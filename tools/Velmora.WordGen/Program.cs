using System.Text;
using System.Text.Json;

namespace Velmora.WordGen;

/// <summary>
/// Makes the word puzzle's content from a plain word list (one word a line): the bonus dictionary from the large list,
/// grid words from the small one, and two level
/// files with the same level numbers. Deterministic: the same list and seeds give the same files.
/// Usage: Velmora.WordGen [--words FILE] [--grid-words FILE] [--out DIR] [--levels N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var words = "/usr/share/dict/american-english";
        var gridWords = "/usr/share/dict/american-english-small";
        var outDir = "content/WordSubmodule/Export/Configs/CopyConfig";
        var levels = 80;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--words" when i + 1 < args.Length: words = args[++i]; break;
                case "--grid-words" when i + 1 < args.Length: gridWords = args[++i]; break;
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: levels = n; i++; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; usage: Velmora.WordGen [--words FILE] [--grid-words FILE] [--out DIR] [--levels N]");
                    return 2;
            }
        }
        foreach (var f in new[] { words, gridWords })
        {
            if (File.Exists(f)) continue;
            Console.Error.WriteLine($"{f}: no such word list (Debian: apt-get install wamerican wamerican-small)");
            return 2;
        }
        var list = WordList.Read(File.ReadLines(words));
        // Grid words come from the small list (common words); any word of the large list counts as a bonus word.
        var grid = WordList.Read(File.ReadLines(gridWords));
        grid.All.RemoveAll(w => list.All.BinarySearch(w, StringComparer.Ordinal) < 0);
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "dictionary.txt"), string.Join("\n", list.All) + "\n", new UTF8Encoding(false));
        Write(Path.Combine(outDir, "wordconfig_old.json"), new LevelMaker(grid, 7001).Make(levels));
        Write(Path.Combine(outDir, "wordconfig.json"), new LevelMaker(grid, 9002).Make(levels));
        Console.WriteLine($"{list.All.Count} dictionary words, {levels} levels per file, in {outDir}");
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
