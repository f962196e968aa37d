using System.Diagnostics;
using System.Text.Json;
using Velmora.Tests.Network;
using Velmora.Tests.Shop;

namespace Velmora.Tests.Assets;

/// <summary>
/// The way to play online from the repository root: the bundle tool's one step writes the resource folder the peer's
/// fixtures call for, and the programs the commands start with relative folders run in the folder they are called from.
/// </summary>
public class PeerFixtureResourcesTests
{
    private static string RepoRoot => Path.GetFullPath(Path.Combine(TestPeer.FixtureFolder, "..", "..", ".."));

    [Fact]
    public void TheOneStepWritesTheWorldsVersionFileAndTheSaleFilesTheFixtureCampaignNames()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-peer-res-").FullName;
        try
        {
            var lines = PeerFixtureResources.Write(RepoRoot, dir);
            var platform = Path.Combine(dir, BundlePacker.Platform);
            var version = VersionInfo.Parse(File.ReadAllText(Path.Combine(platform, BundlePacker.VersionFileName(VersionManager.VersionCode))), "packed");
            Assert.NotNull(version);
            var keys = version.AllBundles().Select(b => b.key).ToList();
            Assert.Contains("configs/cooking/map4config.ab", keys);
            Assert.All(keys, k => Assert.True(File.Exists(Path.Combine(platform, DownloadableContent.Version, k)), k + " is listed but not written"));
            var sale = Directory.GetFiles(Path.Combine(platform, "bundles", SaleOnlineTests.SaleId)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(SaleOnlineTests.FixtureNames().Order(StringComparer.Ordinal), sale);
            Assert.Equal(1 + sale.Count, lines.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The online setup with every event: each event of the copied list that has resources names files the resource
    /// folder holds in that event's folder, every event source folder of the repository is packed, and the fixtures
    /// themselves are left as they were.
    /// </summary>
    [Fact]
    public void WithTheEventsTheCopiedListNamesEveryEventsPackedFiles()
    {
        var res = Directory.CreateTempSubdirectory("velmora-peer-res-").FullName;
        var config = Path.Combine(Directory.CreateTempSubdirectory("velmora-peer-config-").FullName, "config");
        var fixtures = Path.Combine(RepoRoot, PeerFixtureResources.FixtureFolder);
        var before = File.ReadAllText(Path.Combine(fixtures, PeerFixtureResources.EventList));
        try
        {
            var files = PeerFixtureResources.WriteEvents(RepoRoot, res);
            var lines = PeerFixtureResources.WriteConfig(fixtures, config, files);
            Assert.DoesNotContain(lines, l => l.Contains("no such event", StringComparison.Ordinal));
            var sources = new[] { "eventres", "activities" }.SelectMany(f => Directory.GetDirectories(Path.Combine(RepoRoot, f)))
                .Select(d => Path.GetRelativePath(RepoRoot, d).Replace('\\', '/')).Order(StringComparer.Ordinal);
            Assert.Equal(sources, PeerFixtureResources.EventSources.Select(e => e.folder).Order(StringComparer.Ordinal));
            using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(config, PeerFixtureResources.EventList)));
            var named = new HashSet<string>();
            foreach (var a in list.RootElement.GetProperty("activities").EnumerateArray())
            {
                var id = a.GetProperty("activity_id").GetString()!;
                var paths = a.GetProperty("resource_path").EnumerateArray().Select(p => p.GetString()!).ToList();
                if (!PeerFixtureResources.EventSources.Any(e => e.id == id)) { Assert.Empty(paths); continue; }
                Assert.NotEmpty(paths);
                Assert.All(paths, p => Assert.True(File.Exists(Path.Combine(res, BundlePacker.Platform, "activities", id, p)), id + " names " + p + ", which was not written"));
                named.Add(id);
            }
            Assert.Equal(PeerFixtureResources.EventSources.Select(e => e.id).Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
            Assert.True(File.Exists(Path.Combine(config, "shop.json")));
            Assert.False(Directory.Exists(Path.Combine(config, "bundle-src")));
            Assert.Equal(before, File.ReadAllText(Path.Combine(fixtures, PeerFixtureResources.EventList)));
            Assert.Throws<ArgumentException>(() => PeerFixtureResources.WriteConfig(fixtures, Path.Combine(fixtures, "copy"), files));
        }
        finally
        {
            Directory.Delete(res, true);
            Directory.Delete(Path.GetDirectoryName(config)!, true);
        }
    }

    [Fact]
    public void TheRootIsFoundFromAnyFolderBelowItAndNotOutsideIt()
    {
        Assert.Equal(RepoRoot, PeerFixtureResources.RepositoryRoot(Path.Combine(RepoRoot, "tools", "Velmora.BundleTool")));
        Assert.Equal(RepoRoot, PeerFixtureResources.RepositoryRoot(RepoRoot));
        Assert.Null(PeerFixtureResources.RepositoryRoot(Path.GetPathRoot(RepoRoot)!));
    }

    /// <summary>
    /// The programs the README and docs/ start with `dotnet run --project … -- ` and relative folders: an SDK that runs
    /// a project in its own folder (the web SDK does) would make "tests/fixtures/peer" mean a folder that is not there.
    /// </summary>
    [Theory]
    [InlineData("tests/Velmora.TestServer/Velmora.TestServer.csproj")]
    [InlineData("tools/Velmora.BundleTool/Velmora.BundleTool.csproj")]
    [InlineData("tools/Velmora.AtlasGen/Velmora.AtlasGen.csproj")]
    [InlineData("src/Velmora.Desktop/Velmora.Desktop.csproj")]
    public async Task DotnetRunStartsTheProgramInTheCallersFolder(string project)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepoRoot };
        foreach (var a in new[] { "msbuild", Path.Combine(RepoRoot, project), "-getProperty:RunWorkingDirectory", "-nologo" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(limit.Token);
        var (said, complained) = (await output, await error);
        Assert.True(p.ExitCode == 0, project + ": " + said + complained);
        // One property asked for: msbuild prints its bare value, empty when the run keeps the caller's folder.
        var value = said.Trim();
        if (value.StartsWith('{')) value = JsonDocument.Parse(value).RootElement.GetProperty("Properties").GetProperty("RunWorkingDirectory").GetString()!;
        Assert.True(value.Length == 0, $"{project}: `dotnet run` runs it in {value}, not in the folder it is called from");
    }
}
