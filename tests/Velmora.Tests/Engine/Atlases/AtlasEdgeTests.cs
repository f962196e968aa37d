/*
 * Decodes each shipped atlas image and compares the ring of pixels around every sprite with the
 * sprite's own outermost pixels. The rectangles come from the JSON beside the image, and both
 * files are read straight from the content folder, without the engine's atlas loader.
 */
using System.Text.Json;
using StbImageSharp;

namespace Velmora.Tests.Engine.Atlases;

/// <summary>
/// The shipped atlases repeat each sprite's edge pixels once around it, so a sprite drawn scaled with filtering
/// samples its own edge there instead of the transparent gap (which showed as a seam along the login backdrop).
/// </summary>
public class AtlasEdgeTests
{
    private static string Folder => Path.Combine(Velmora.Engine.Resources.ContentRoot, "Atlases");

    /// <summary>
    /// One row per descriptor found on disk, so a new atlas is covered without a change here.
    /// </summary>
    public static TheoryData<string> ShippedAtlases()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedAtlases))]
    public void EverySpriteHasItsEdgeRepeatedAroundIt(string atlas)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Folder, atlas + ".png")), ColorComponents.RedGreenBlueAlpha);
        using var desc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, atlas + ".json")));
        // Reads the four channels as one number, so a difference in alpha alone also counts.
        uint Px(int x, int y) => BitConverter.ToUInt32(image.Data, (y * image.Width + x) * 4);
        var wrong = new List<string>();
        foreach (var s in desc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var r = s.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            var (x, y, w, h) = (r[0], r[1], r[2], r[3]);
            // Must come before the loops, which read one pixel outside the rectangle on every
            // side.
            Assert.True(x >= 1 && y >= 1 && x + w < image.Width && y + h < image.Height, $"{atlas}/{s.GetProperty("name").GetString()} leaves no room around it");
            var misses = 0;
            // Running from -1 to w takes in the corners. With x = 10 and w = 4, pixel 9 is
            // compared with 10 and pixel 14 with 13.
            for (var i = -1; i <= w; i++)
            {
                var cx = Math.Clamp(x + i, x, x + w - 1);
                if (Px(x + i, y - 1) != Px(cx, y)) misses++;
                if (Px(x + i, y + h) != Px(cx, y + h - 1)) misses++;
            }
            for (var j = -1; j <= h; j++)
            {
                var cy = Math.Clamp(y + j, y, y + h - 1);
                if (Px(x - 1, y + j) != Px(x, cy)) misses++;
                if (Px(x + w, y + j) != Px(x + w - 1, cy)) misses++;
            }
            if (misses > 0) wrong.Add($"{s.GetProperty("name").GetString()}: {misses} pixels around it differ from its edge");
        }
        Assert.True(wrong.Count == 0, atlas + ":\n" + string.Join("\n", wrong.Take(10)));
    }
}
