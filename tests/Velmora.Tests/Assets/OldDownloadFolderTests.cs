using Velmora.Engine;
using Velmora.Tests.Debug;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The files an earlier build kept in the data folder's "Downloads" move into the download folder at start.</summary>
public sealed class OldDownloadFolderTests : RobotRunFolder
{
    /// <summary>
    /// A data folder whose downloaded worlds lie where an earlier build kept them: a start without any server moves
    /// them into the download folder once and plays a level of world 2 from them (without them it would have to
    /// download the world, which no server offers).
    /// </summary>
    [Fact]
    public void DownloadsHeldInTheOldFolderMoveAtStartAndAreUsedFromTheDownloadFolder()
    {
        var data = Data("moved");
        var old = Path.Combine(data, FilePathTools.OldDownloadFolderName);
        var held = Path.Combine(data, FilePathTools.DownloadFolderInData);
        Directory.Move(held, old);
        Directory.Delete(Path.Combine(data, "DownLoad"));
        var files = Directory.GetFiles(old, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(old, f)).Order(StringComparer.Ordinal).ToList();
        Assert.Contains(VersionManager.versionFileName, files);

        var (code, output, errors, _) = RobotRunTests.Run(false, null, "--headless", "--robot", "--level", "4011", "--data-dir", data);

        Assert.True(code == 0, errors + output);
        Assert.False(Directory.Exists(old));
        Assert.Equal(files, Directory.GetFiles(held, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(held, f))
            .Where(f => !f.EndsWith(".starts", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        var log = File.ReadAllLines(Path.Combine(data, GameBoot.LogFileName));
        Assert.Single(log, l => l.Contains("FilePathTools: the downloaded files of " + old + " moved to ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("HvRestaurantDownload", StringComparison.Ordinal));

        // Once: the next start finds nothing to move.
        (code, output, errors, _) = RobotRunTests.Run(false, null, "--headless", "--robot", "--level", "4011", "--data-dir", data);
        Assert.True(code == 0, errors + output);
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, GameBoot.LogFileName)), l => l.Contains("FilePathTools: ", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenBothFoldersHoldFilesTheDownloadFoldersStayAndTheOthersMoveIn()
    {
        using var engine = new TestEngine();
        var old = Path.Combine(engine.DataFolder, FilePathTools.OldDownloadFolderName);
        var held = FilePathTools.persistentDataPath_Platform;
        Directory.CreateDirectory(Path.Combine(old, "atlases"));
        Directory.CreateDirectory(Path.Combine(held, "atlases"));
        File.WriteAllText(Path.Combine(old, "atlases", "world2.ab"), "old");
        File.WriteAllText(Path.Combine(old, "atlases", "room3.ab.temp"), "part");
        File.WriteAllText(Path.Combine(held, "atlases", "world2.ab"), "new");
        using var log = EngineLog.Capture();

        FilePathTools.MoveOldDownloadFolder();

        Assert.False(Directory.Exists(old));
        Assert.Equal("new", File.ReadAllText(Path.Combine(held, "atlases", "world2.ab")));
        Assert.Equal("part", File.ReadAllText(Path.Combine(held, "atlases", "room3.ab.temp")));
        Assert.Single(log.Lines, l => l.text.Contains("1 downloaded file(s) of " + old + " moved to " + held + "; 1 the download folder held already were dropped", StringComparison.Ordinal));
        FilePathTools.MoveOldDownloadFolder();
        Assert.Single(log.Lines);
    }
}
