/*
 * Checks how ContentPaths treats symbolic links, using real folders and links in the temp
 * directory. The constructor lays out a content folder, a sibling folder outside it and links of
 * several kinds; the tests ask FindFile or RealPath for paths through them, and Dispose deletes
 * the tree. xUnit makes a new instance for each case, so each gets a fresh tree under its own
 * name.
 */
using Velmora.Engine;

namespace Velmora.Tests.Engine.Resources;

/// <summary>Symbolic links inside a content folder: followed while they stay inside it, refused when they lead out.</summary>
public sealed class ContentLinkTests : IDisposable
{
    /// <summary>
    /// The empty extension lets a path that already names its file type match as it stands, as
    /// Back/alias.json does, while Configs/alias needs .json added.
    /// </summary>
    private static readonly string[] Text = { ".json", "" };
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-links-" + Guid.NewGuid().ToString("N"));
    private readonly string _root;

    public ContentLinkTests()
    {
        _root = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(_root, "Configs"));
        Directory.CreateDirectory(Path.Combine(_dir, "outside"));
        File.WriteAllText(Path.Combine(_root, "Configs", "inside.json"), "{}");
        File.WriteAllText(Path.Combine(_dir, "outside", "secret.json"), "{}");
        File.CreateSymbolicLink(Path.Combine(_root, "Configs", "alias.json"), "inside.json");
        // A relative target counts from the folder that holds the link, so this climbs from
        // Configs past content.
        File.CreateSymbolicLink(Path.Combine(_root, "Configs", "leak.json"), "../../outside/secret.json");
        File.CreateSymbolicLink(Path.Combine(_root, "Configs", "absolute.json"), Path.Combine(_dir, "outside", "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "Linked"), Path.Combine(_dir, "outside"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "Back"), "Configs");
        // A link inside the folder that points at a folder link leading out: only the real path tells.
        Directory.CreateSymbolicLink(Path.Combine(_root, "Configs", "Hop"), "../Linked");
        File.CreateSymbolicLink(Path.Combine(_root, "Configs", "loop.json"), "loop.json");
        Directory.CreateSymbolicLink(Path.Combine(_dir, "content-link"), "content");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("Configs/alias")]
    [InlineData("Back/inside")]
    [InlineData("Back/alias.json")]
    public void LinksThatStayInsideAreFollowed(string path) => Assert.NotNull(ContentPaths.FindFile(_root, path, Text));

    /// <summary>
    /// The target files exist, so a refusal comes from where the link leads and not from a missing
    /// file. The exception carries the path as it was asked for, not the resolved one.
    /// </summary>
    [Theory]
    [InlineData("Configs/leak", "leads outside it")]
    [InlineData("Configs/absolute", "leads outside it")]
    [InlineData("Linked/secret", "leads outside it")]
    [InlineData("Configs/Hop/secret", "leads outside it")]
    [InlineData("Back/leak.json", "leads outside it")]
    public void LinksThatLeadOutAreRefused(string path, string reason)
    {
        var e = Assert.Throws<ResourcePathException>(() => ContentPaths.FindFile(_root, path, Text));
        Assert.Contains(reason, e.Message);
        Assert.Equal(path, e.ResourcePath);
    }

    [Fact]
    public void AContentFolderReachedThroughALinkStillServesItsFiles()
    {
        var viaLink = Path.Combine(_dir, "content-link");
        Assert.NotNull(ContentPaths.FindFile(viaLink, "Configs/inside", Text));
        Assert.Throws<ResourcePathException>(() => ContentPaths.FindFile(viaLink, "Linked/secret", Text));
        // Three links resolve in turn: content-link to content, Back to Configs, alias.json to
        // inside.json.
        Assert.Equal(Path.Combine(_root, "Configs", "inside.json"), ContentPaths.RealPath(Path.Combine(viaLink, "Back", "alias.json")));
    }

    /// <summary>
    /// Following loop.json only gives loop.json again, so the limit on links is what ends the
    /// search.
    /// </summary>
    [Fact]
    public void ALinkThatLeadsToItselfIsRefused() =>
        Assert.Contains("more than 40 symbolic links", Assert.Throws<ResourcePathException>(() => ContentPaths.FindFile(_root, "Configs/loop", Text)).Message);
}
