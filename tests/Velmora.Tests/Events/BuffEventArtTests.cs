/*
 * Decodes each event's atlas picture, reads the cell rectangles from its JSON sheet, and looks at
 * the alpha along the border of the cells whose sprite names mark a round picture. Cut pictures
 * are gathered first and asserted at the end, so one run names them all.
 */
using System.Text.Json;

namespace Velmora.Tests.Events;

/// <summary>The win streak's and the mystery box's round pictures, as their downloaded atlases hold them.</summary>
public class BuffEventArtTests
{
    private static readonly string Repo = Path.Combine(Velmora.Engine.Resources.ContentRoot, "..");

    /// <summary>The badges, marks and the streak's reward are round: each lies inside its cell, its edge pixels clear.</summary>
    [Theory]
    [InlineData("eventres/winstreak/Atlases/WinStreakAtlas/WinStreakAtlas")]
    [InlineData("eventres/mysterybox/Atlases/MysteryBoxAtlas")]
    public void EveryRoundPictureLiesWithinItsCell(string atlas)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var image = Velmora.Engine.Resources.DecodeImage(File.ReadAllBytes(Path.Combine(Repo, atlas + ".png")), atlas)!;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo, atlas + ".json")));
        var cut = new List<string>();
        var round = 0;
        foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = sprite.GetProperty("name").GetString()!;
            if (!name.Contains("_game_icon_", StringComparison.Ordinal) && !name.EndsWith("_reward", StringComparison.Ordinal) && !name.Contains("_mark_", StringComparison.Ordinal)) continue;
            round++;
            var r = sprite.GetProperty("rect").EnumerateArray().Select(e => e.GetInt32()).ToArray();
            var (x0, y0, w, h) = (r[0], r[1], r[2], r[3]);
            var edge = Enumerable.Range(0, w).SelectMany(x => new[] { (x0 + x, y0), (x0 + x, y0 + h - 1) })
                .Concat(Enumerable.Range(0, h).SelectMany(y => new[] { (x0, y0 + y), (x0 + w - 1, y0 + y) }));
            // Four values per pixel, alpha last; up to 32 passes as clear. The rect's y is used as
            // the image row unflipped, so sheet and decoded image must count rows from the same
            // end. Corners lie in both a row and a column: a 10×10 cell gives 40 checks on 36
            // pixels.
            var solid = edge.Count(p => image.Rgba[(p.Item2 * image.Width + p.Item1) * 4 + 3] > 32);
            if (solid > 0) cut.Add($"{name}: {solid} edge pixels drawn (cut at its {w}×{h} cell)");
        }
        // Without this, a sheet whose names match none of the patterns would pass with nothing
        // checked.
        Assert.True(round > 0, "no round picture found in " + atlas);
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }
}
