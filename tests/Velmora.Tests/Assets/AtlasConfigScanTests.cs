/*
 * Runs the atlas scan over small trees in a temporary folder and over the repository's own
 * content, and compares the rows of atlas name, Hd path and Sd path that it collects. Atlas writes
 * a fake atlas, and Scan seeds a scan with existing rows and walks the Atlases folder under the
 * root. The last two tests use the shipped table and content instead, so their outcome can change
 * when those files do.
 */
using Velmora.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The atlas scan that writes the atlas configuration from atlas folders, and the table it writes.</summary>
public sealed class AtlasConfigScanTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("velmora-atlasscan-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    private void Atlas(string relativePath)
    {
        // The extensions are appended, not swapped in, so a name with a dot such as Icons.SD gives
        // Icons.SD.json and Icons.SD.png.
        var file = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file + ".json", "{ \"sprites\": [] }");
        File.WriteAllBytes(file + ".png", new byte[] { 1 });
    }

    private AtlasConfigScan Scan(IEnumerable<AtlasPathNode>? existing = null)
    {
        var scan = new AtlasConfigScan(existing);
        scan.ParseAtlasPath(_root, "Atlases");
        return scan;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnHdAndSdFolderPairMakesOneNodeInEitherOrder(bool sdFirst)
    {
        var scan = new AtlasConfigScan();
        string[] paths = sdFirst ? ["Atlases/UI/Sd/Items.json", "Atlases/UI/Hd/Items.json"] : ["Atlases/UI/Hd/Items.json", "Atlases/UI/Sd/Items.json"];
        foreach (var p in paths) scan.AddAtlasPathNode("Items.json", p, _ => false);
        Assert.Equal([new AtlasPathNode("Items", "Atlases/UI/Hd/Items", "Atlases/UI/Sd/Items")], scan.AtlasPathNodeList);
    }

    [Fact]
    public void ASingleAtlasTakesItsSdTwinOrElseItselfAndATwinIsNeverANodeOfItsOwn()
    {
        Atlas("Atlases/UI/Icons");
        Atlas("Atlases/UI/Icons.SD");
        Atlas("Atlases/Plain");
        Atlas("Atlases/Hd/Pair");
        File.WriteAllText(Path.Combine(_root, "Atlases", "NotAnAtlas.json"), "{}");
        var scan = Scan();
        // Pair has an Hd folder and no Sd one, so it is the only name allowed here; the list then
        // shows its Hd path in both slots.
        Assert.Empty(scan.CompleteHalves().Except(["Pair"]));
        Assert.Equal(
            [new("Plain", "Atlases/Plain", "Atlases/Plain"), new("Pair", "Atlases/Hd/Pair", "Atlases/Hd/Pair"), new AtlasPathNode("Icons", "Atlases/UI/Icons", "Atlases/UI/Icons.SD")],
            scan.AtlasPathNodeList);
        // Four atlases were written, but Icons.SD counts as the twin of Icons, and the lone
        // NotAnAtlas.json, with no image, is not counted.
        Assert.Equal(3, scan.Found.Count);
    }

    [Fact]
    public void RowsAlreadyInTheTableAreRefreshedInPlaceOrKeptAndTheTextReadsBackAsTheGameReadsIt()
    {
        Atlas("Atlases/World1");
        // No atlas under the root matches this row, and the scan must hand it back unchanged;
        // World1 keeps its position but gets the path that was found.
        var alias = new AtlasPathNode("World2", "Atlases/World2/Map4Atlas", "Atlases/World2/Map4Atlas");
        var scan = Scan([new("World1", "Atlases/Map1Atlas", "Atlases/Map1Atlas"), alias]);
        Assert.Equal([new("World1", "Atlases/World1", "Atlases/World1"), alias], scan.AtlasPathNodeList);
        var file = Path.Combine(_root, "table.json");
        File.WriteAllText(file, scan.ToText());
        Assert.Equal(scan.AtlasPathNodeList, AtlasConfigScan.ReadTable(file));
        File.WriteAllText(file, "{ \"AtlasPathNodeList\": [ { \"HdPath\": \"a/b\" } ] }");
        Assert.Contains("row 1: no AtlasName", Assert.Throws<InvalidDataException>(() => AtlasConfigScan.ReadTable(file)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedTableListsEveryAtlasOfTheContentAndItsPathsNameAtlasesThatExist()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        AtlasConfigController.Install();
        var nodes = AtlasConfigController.Instance.AtlasPathNodeList;
        var content = Resources.ContentRoot;
        // A row holds a path relative to its root and does not say which root, so each path is
        // searched for in all of them.
        var roots = new[] { content, DownloadableContent.FolderBeside(content)! }.Concat(Directory.GetDirectories(Path.Combine(content, "..", "eventres"))).ToArray();
        foreach (var n in nodes)
            foreach (var p in new[] { n.HdPath, n.SdPath })
                Assert.True(roots.Any(r => File.Exists(Path.Combine(r, p + ".json"))), $"{n.AtlasName}: {p} names no atlas");
        Assert.Equal("Atlases/World1", AtlasConfigController.GetAtlasPath("World1")!.HdPath);
        Assert.Contains(nodes, n => n.AtlasName == "Common");
    }

    /// <summary>The shipped table is what the atlas scan (tools/Velmora.AtlasScan) writes over the repository's atlas folders, so an atlas added without running it fails here.</summary>
    [Fact]
    public void TheShippedTableIsTheScansOutput()
    {
        var content = Resources.ContentRoot;
        var shipped = Path.Combine(content, AtlasConfigController.AtlasConfigPath + ".json");
        // Seeding with the shipped table keeps its row order and alias rows, so only new or moved
        // atlases change the text. A row whose atlas is gone is kept as well; the test above
        // catches that.
        var scan = new AtlasConfigScan(AtlasConfigScan.ReadTable(shipped));
        var events = Path.Combine(content, "..", "eventres");
        // Event folders are sorted because the file system promises no order, and a different
        // order of scanning could change the text.
        foreach (var root in new[] { content, DownloadableContent.FolderBeside(content)! }.Concat(Directory.GetDirectories(events).Order(StringComparer.Ordinal)))
            scan.ParseAtlasPath(root, "Atlases");
        Assert.True(scan.ToText() == File.ReadAllText(shipped), "content/Settings/AtlasConfigController.json is not what the scan writes; run `dotnet run --project tools/Velmora.AtlasScan`");
    }
}
