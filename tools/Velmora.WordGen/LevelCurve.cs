namespace Velmora.WordGen;

/// <summary>
/// How hard the word levels get: levels come in chapters of ten; within a chapter neither the wheel nor the number
/// of words ever falls from one level to the next, and from chapter to chapter both rise on average, from three
/// letters and two words at level 1 to seven letters and nine words in the last chapter.
/// </summary>
public static class LevelCurve
{
    public const int ChapterSize = 10;

    // Per chapter: the wheel size from the chapter's start and the place in the chapter where it grows by one (none: 10).
    private static readonly (int Wheel, int GrowsAt)[] Wheels = { (3, 5), (4, 6), (5, 10), (5, 5), (6, 10), (6, 5), (7, 10), (7, 10) };

    // Per chapter: the number of words of each of its ten levels.
    private static readonly int[][] Words =
    {
        new[] { 2, 2, 2, 2, 3, 3, 3, 3, 3, 3 },
        new[] { 3, 3, 3, 4, 4, 4, 4, 4, 4, 4 },
        new[] { 4, 4, 4, 4, 5, 5, 5, 5, 5, 5 },
        new[] { 4, 4, 5, 5, 5, 5, 6, 6, 6, 6 },
        new[] { 5, 5, 5, 6, 6, 6, 6, 7, 7, 7 },
        new[] { 5, 6, 6, 6, 6, 7, 7, 7, 7, 8 },
        new[] { 6, 6, 7, 7, 7, 7, 8, 8, 8, 8 },
        new[] { 7, 7, 7, 8, 8, 8, 8, 9, 9, 9 },
    };

    /// <summary>The chapter of level <paramref name="id"/>, from 0.</summary>
    public static int Chapter(int id) => (id - 1) / ChapterSize;

    private static int Clamp(int chapter) => Math.Clamp(chapter, 0, Wheels.Length - 1);

    /// <summary>Wheel size of level <paramref name="id"/>.</summary>
    public static int WheelSize(int id)
    {
        var (wheel, growsAt) = Wheels[Clamp(Chapter(id))];
        return (id - 1) % ChapterSize >= growsAt ? wheel + 1 : wheel;
    }

    /// <summary>How many words the grid of level <paramref name="id"/> holds.</summary>
    public static int TargetWords(int id) => Words[Clamp(Chapter(id))][(id - 1) % ChapterSize];

    /// <summary>
    /// What breaks the curve in a level file's levels (its id, wheel size and word count, in id order): a fall inside
    /// a chapter, a chapter easier on average than the one before, a last chapter no harder than the first.
    /// </summary>
    public static List<string> Faults(string file, IReadOnlyList<(int Id, int Wheel, int Words)> levels)
    {
        var faults = new List<string>();
        var sorted = levels.OrderBy(l => l.Id).ToList();
        for (var i = 1; i < sorted.Count; i++)
        {
            var (a, b) = (sorted[i - 1], sorted[i]);
            if (Chapter(a.Id) != Chapter(b.Id)) continue;
            if (b.Wheel < a.Wheel) faults.Add($"{file}: level {b.Id}: wheel of {b.Wheel} letters after {a.Wheel} at level {a.Id} in the same chapter");
            if (b.Words < a.Words) faults.Add($"{file}: level {b.Id}: {b.Words} words after {a.Words} at level {a.Id} in the same chapter");
        }
        var chapters = sorted.GroupBy(l => Chapter(l.Id)).OrderBy(g => g.Key)
            .Select(g => (Chapter: g.Key, Wheel: g.Average(l => l.Wheel), Words: g.Average(l => l.Words))).ToList();
        for (var i = 1; i < chapters.Count; i++)
        {
            var (a, b) = (chapters[i - 1], chapters[i]);
            if (b.Wheel < a.Wheel) faults.Add($"{file}: chapter {b.Chapter + 1}: wheels of {b.Wheel:0.0} letters on average after {a.Wheel:0.0} in chapter {a.Chapter + 1}");
            if (b.Words < a.Words) faults.Add($"{file}: chapter {b.Chapter + 1}: {b.Words:0.0} words on average after {a.Words:0.0} in chapter {a.Chapter + 1}");
        }
        if (chapters.Count > 1 && !(chapters[^1].Wheel > chapters[0].Wheel && chapters[^1].Words > chapters[0].Words))
            faults.Add($"{file}: the last chapter ({chapters[^1].Wheel:0.0} letters, {chapters[^1].Words:0.0} words) is no harder than the first ({chapters[0].Wheel:0.0}, {chapters[0].Words:0.0})");
        return faults;
    }
}
