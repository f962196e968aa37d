/*
 * Checks that FilePathTools gives a path only for names that stay inside the download folder and
 * null for the rest, and that AssetUtils computes file digests. Each test gets its own temporary
 * data folder, which the constructor sets as the engine's persistentDataPath before the test body
 * runs.
 */
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Loading;

/// <summary>File names that come from a server or a version file become paths only inside the download folder.</summary>
public sealed class DownloadFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("velmora-downloads-").FullName;
    private readonly TestEngine _engine = new();

    public DownloadFolderTests() => _engine.Runtime.App.persistentDataPath = _data;

    public void Dispose()
    {
        // The engine goes first, so that it is shut down before its data folder is deleted.
        _engine.Dispose();
        Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData("configres/global.ab", true)]
    [InlineData("roomres/configs/room/room1.ab", true)]
    [InlineData("../settings.json", false)]
    [InlineData("configres/../../settings.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void ANameBecomesAPathOnlyInsideTheDownloadFolder(string name, bool inside)
    {
        var path = FilePathTools.DownloadedFilePath(name);
        if (!inside)
        {
            Assert.Null(path);
            return;
        }
        Assert.NotNull(path);
        // The trailing separator matters: without it, a sibling folder whose name merely starts
        // with the download folder's name would pass too.
        Assert.StartsWith(Path.Combine(_data, FilePathTools.DownloadFolderInData) + Path.DirectorySeparatorChar, path);
    }

    [Fact]
    public void AFilesDigestIsItsMd5AndAMissingFileHasNone()
    {
        var file = Path.Combine(_data, "a.bin");
        File.WriteAllText(file, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AssetUtils.BuildFileMd5(file));
        Assert.Null(AssetUtils.BuildFileMd5(Path.Combine(_data, "missing.bin")));
    }
}
