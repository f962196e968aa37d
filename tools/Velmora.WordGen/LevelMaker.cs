namespace Velmora.WordGen;

/// <summary>One made level: its number, wheel letters, grid size and board entries ("column,row,code,WORD").</summary>
public sealed record Level(int Id, string Alphabet, int Width, int Height, List<string> Board);

/// <summary>
/// Makes levels that rise in size along <see cref="LevelCurve"/>: the wheel grows from 3 to 7 letters and the grid
/// holds more words. Each level takes a base word, finds the list's words made of its letters and lays them out as
/// a crossword: every word after the first crosses one already placed, letters at a crossing agree, and no two
/// words touch side by side.
/// </summary>
public sealed class LevelMaker
{
    private const int MaxWidth = 10, MaxHeight = 8;
    private readonly WordList _list;
    private readonly Random _rng;
    private readonly HashSet<string> _usedBases = new(StringComparer.Ordinal);

    public LevelMaker(WordList list, int seed)
    {
        _list = list;
        _rng = new Random(seed);
    }

    public List<Level> Make(int count)
    {
        var levels = new List<Level>
        {
            // Level 1 is the one the first guides show: wheel C, A, T; CAT across, ACT down through its A.
            new(1, "CAT", 3, 3, new List<string> { "0,0,H,CAT", "1,0,V,ACT" }),
        };
        _usedBases.Add("CAT");
        for (var id = 2; id <= count; id++) levels.Add(MakeLevel(id));
        return levels;
    }

    private Level MakeLevel(int id)
    {
        var size = LevelCurve.WheelSize(id);
        var target = LevelCurve.TargetWords(id);
        var bases = _list.All.Where(w => w.Length == size && !_usedBases.Contains(w)).ToList();
        Level? best = null;
        var bestCount = 0;
        for (var attempt = 0; attempt < 3000 && bestCount < target; attempt++)
        {
            var baseWord = bases[_rng.Next(bases.Count)];
            var subs = _list.All.Where(w => w.Length <= size && FitsIn(w, baseWord)).ToList();
            if (subs.Count < Math.Min(target, 2)) continue;
            var placed = Place(baseWord, subs, target);
            if (placed.Count > bestCount)
            {
                bestCount = placed.Count;
                best = Build(id, baseWord, placed);
            }
        }
        if (best is null) throw new InvalidOperationException($"level {id}: no base word of {size} letters gives a grid");
        _usedBases.Add(best.Board.Select(b => b.Split(',')[3]).First());
        return best;
    }

    private Level Build(int id, string baseWord, List<(string Word, int X, int Y, bool V)> placed)
    {
        var minX = placed.Min(p => p.X);
        var minY = placed.Min(p => p.Y);
        var maxX = placed.Max(p => p.V ? p.X : p.X + p.Word.Length - 1);
        var maxY = placed.Max(p => p.V ? p.Y + p.Word.Length - 1 : p.Y);
        // From level 3 on every third level has a coin word: its longest word after the first.
        var coin = id >= 3 && id % 3 == 0 && placed.Count > 2 ? placed.Skip(1).OrderByDescending(p => p.Word.Length).First().Word : null;
        var board = placed.Select(p => $"{p.X - minX},{p.Y - minY},{(p.Word == coin ? "B" : "")}{(p.V ? "V" : "H")},{p.Word}").ToList();
        return new Level(id, Shuffle(baseWord), maxX - minX + 1, maxY - minY + 1, board);
    }

    private string Shuffle(string word)
    {
        var letters = word.ToCharArray();
        for (var tries = 0; tries < 20; tries++)
        {
            for (var i = letters.Length - 1; i > 0; i--)
            {
                var j = _rng.Next(i + 1);
                (letters[i], letters[j]) = (letters[j], letters[i]);
            }
            if (new string(letters) != word) break;
        }
        return new string(letters);
    }

    /// <summary>True when <paramref name="word"/> can be spelt from the letters of <paramref name="pool"/>, each used once.</summary>
    public static bool FitsIn(string word, string pool)
    {
        Span<int> counts = stackalloc int[26];
        foreach (var c in pool) counts[c - 'A']++;
        foreach (var c in word)
            if (--counts[c - 'A'] < 0) return false;
        return true;
    }

    private List<(string Word, int X, int Y, bool V)> Place(string baseWord, List<string> subs, int target)
    {
        var cells = new Dictionary<(int, int), (char C, bool H, bool V)>();
        var placed = new List<(string Word, int X, int Y, bool V)>();
        Put(cells, baseWord, 0, 0, false);
        placed.Add((baseWord, 0, 0, false));
        var pool = subs.Where(w => w != baseWord).OrderBy(_ => _rng.Next()).OrderByDescending(w => w.Length).ToList();
        foreach (var word in pool)
        {
            if (placed.Count >= target) break;
            var options = new List<(int X, int Y, bool V)>();
            foreach (var ((cx, cy), cell) in cells)
            {
                for (var k = 0; k < word.Length; k++)
                {
                    if (word[k] != cell.C) continue;
                    if (!cell.V && Fits(cells, word, cx, cy - k, true)) options.Add((cx, cy - k, true));
                    if (!cell.H && Fits(cells, word, cx - k, cy, false)) options.Add((cx - k, cy, false));
                }
            }
            options = options.Where(o => InBounds(placed, word, o)).ToList();
            if (options.Count == 0) continue;
            var pick = options[_rng.Next(options.Count)];
            Put(cells, word, pick.X, pick.Y, pick.V);
            placed.Add((word, pick.X, pick.Y, pick.V));
        }
        return placed;
    }

    private static bool InBounds(List<(string Word, int X, int Y, bool V)> placed, string word, (int X, int Y, bool V) o)
    {
        var all = placed.Append((word, o.X, o.Y, o.V)).ToList();
        var w = all.Max(p => p.V ? p.X : p.X + p.Item1.Length - 1) - all.Min(p => p.X) + 1;
        var h = all.Max(p => p.V ? p.Y + p.Item1.Length - 1 : p.Y) - all.Min(p => p.Y) + 1;
        return w <= MaxWidth && h <= MaxHeight;
    }

    private static bool Fits(Dictionary<(int, int), (char C, bool H, bool V)> cells, string word, int x, int y, bool vertical)
    {
        var (dx, dy) = vertical ? (0, 1) : (1, 0);
        if (cells.ContainsKey((x - dx, y - dy)) || cells.ContainsKey((x + dx * word.Length, y + dy * word.Length))) return false;
        var crossings = 0;
        for (var i = 0; i < word.Length; i++)
        {
            var p = (x + dx * i, y + dy * i);
            if (cells.TryGetValue(p, out var cell))
            {
                if (cell.C != word[i] || (vertical ? cell.V : cell.H)) return false;
                crossings++;
                continue;
            }
            // A new letter may not sit beside another word's letter: that would spell a word nobody placed.
            if (cells.ContainsKey((p.Item1 + dy, p.Item2 + dx)) || cells.ContainsKey((p.Item1 - dy, p.Item2 - dx))) return false;
        }
        return crossings > 0 && crossings < word.Length;
    }

    private static void Put(Dictionary<(int, int), (char C, bool H, bool V)> cells, string word, int x, int y, bool vertical)
    {
        for (var i = 0; i < word.Length; i++)
        {
            var p = vertical ? (x, y + i) : (x + i, y);
            var had = cells.TryGetValue(p, out var cell);
            cells[p] = (word[i], (had && cell.H) || !vertical, (had && cell.V) || vertical);
        }
    }
}
