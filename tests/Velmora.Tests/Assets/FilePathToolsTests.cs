/*
 * Pins the exact strings that the path tools and the build's path manager give for the content,
 * download, export and output folders, and how each method refuses a path that leaves its root.
 * Expected values are built from Content and the test engine's data folder, since both differ from
 * machine to machine. Most tests only compare strings, but the folder test depends on its order,
 * because the load path changes once the resources manager exists.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Assets;

/// <summary>The folders, file addresses and editor names of the path tools, and the inputs they refuse.</summary>
public sealed class FilePathToolsTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Full, without a trailing separator and with forward slashes, so that the comparisons hold on
    /// Windows too.
    /// </summary>
    private static string Content => Path.GetFullPath(Resources.ContentRoot).TrimEnd(Path.DirectorySeparatorChar).Replace('\\', '/');

    /// <summary>An editor name, the path it came from, and what the tool answers (none: refused).</summary>
    public static TheoryData<string?, string?> EditorPaths => new()
    {
        { "UI/Home", "Assets/Export/UI/Home" },
        { "UI\\Home\\Icon", "Assets/Export/UI/Home/Icon" },
        { "Atlases/World2", "Assets/Export/Atlases/World2" },
        { "../Secrets", null },
        { "UI/../../x", null },
        { "/etc/passwd", null },
        { "C:/x", null },
        { "UI/\u0001x", null },
        { "", null },
        { null, null },
    };

    /// <summary>
    /// A refusal here is a null answer, not an exception as in GetRelativePath. Backslashes become
    /// slashes, and "UI/../../x" is refused although it starts inside the root.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditorPaths))]
    public void AnEditorPathIsTheExportRootAndThePathAndAPathLeavingItIsRefused(string? path, string? expected) =>
        Assert.Equal(expected, FilePathTools.GetAssetEditorPath(path));

    /// <summary>
    /// The content folder followed by /UI/Home/Icon.png becomes Assets/UI/Home/Icon.png; an empty
    /// tail passes the folder itself, without a slash, and gives plain Assets.
    /// </summary>
    [Theory]
    [InlineData("UI/Home/Icon.png", "Assets/UI/Home/Icon.png")]
    [InlineData("Configs\\Cooking\\x.json", "Assets/Configs/Cooking/x.json")]
    [InlineData("", "Assets")]
    public void ARelativePathReplacesTheDataPathByAssets(string below, string expected) =>
        Assert.Equal(expected, FilePathTools.GetRelativePath(Content + (below.Length == 0 ? "" : "/" + below)));

    /// <summary>
    /// The first two tails climb out through "..". The third makes a neighbouring folder whose name
    /// begins with the data path's text, which a bare prefix comparison would let through.
    /// </summary>
    [Theory]
    [InlineData("/../outside.txt")]
    [InlineData("/UI/../../outside.txt")]
    [InlineData("-sibling/x.txt")]
    public void APathOutsideTheDataPathIsRefused(string tail) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FilePathTools.GetRelativePath(Content + tail));

    [Fact]
    public void TheFoldersAndAddressesFollowTheDataAndDownloadFolders()
    {
        var download = Path.Combine(_engine.DataFolder, FilePathTools.DownloadFolderInData).Replace('\\', '/');
        Assert.Equal(Content, FilePathTools.dataPath);
        Assert.Equal(Content + "/InitialPackage/android", FilePathTools.streamingAssetsPath_Platform);
        Assert.Equal(FilePathTools.streamingAssetsPath_Platform, FilePathTools.streamingAssetsPath_Platform_ForWWWLoad);
        // This path ends with a slash, while the platform folder below it does not; code that
        // joins names to them depends on the difference.
        Assert.Equal(_engine.DataFolder.TrimEnd('/', '\\').Replace('\\', '/') + "/DownLoad/", FilePathTools.downLoadPath);
        Assert.Equal(download, FilePathTools.persistentDataPath_Platform);
        Assert.Equal(new Uri(download).AbsoluteUri, FilePathTools.persistentDataPath_Platform_ForWWWLoad);
        Assert.StartsWith("file:///", FilePathTools.persistentDataPath_Platform_ForWWWLoad, StringComparison.Ordinal);
        Assert.DoesNotContain("////", FilePathTools.persistentDataPath_Platform_ForWWWLoad, StringComparison.Ordinal);
        // A bundle is loaded from the download folder, whether or not its file is there.
        Assert.EndsWith("/DownLoad/android/ui/home.ab", FilePathTools.GetBundleLoadPath("ui/home.ab")!.Replace('\\', '/'), StringComparison.Ordinal);
        Assert.Equal(download + "/ui/home.ab", FilePathTools.GetBundleLoadPath("ui/home.ab")!.Replace('\\', '/'));

        // Before the resources manager runs, assets come from the data path; from its start on, from the download folder.
        Assert.False(ResourcesManager.HasInstance);
        Assert.Equal(Content, FilePathTools.AssetBundleLoadPath);
        // Reading the property creates the manager; the value itself is not needed.
        _ = ResourcesManager.Instance;
        Assert.Equal(FilePathTools.persistentDataPath_Platform_ForWWWLoad, FilePathTools.AssetBundleLoadPath);
    }

    [Fact]
    public void TheBuildsOutputFoldersLieBelowTheDataPathAndTheBuiltInFolderIsTheOneThePathToolsName()
    {
        Assert.Equal(Content + "/AssetBundleOutNew/android", PathManager.assetBundleOutPath);
        Assert.Equal(Content + "/AssetBundleOutNew/android/DynRes", PathManager.dynAssetBundlePath);
        Assert.Equal(Content + "/AssetBundleOutNew/android/DynRes/pathfile.json", PathManager.dynPathFilePath);
        Assert.Equal(Content + "/InitialPackage/android", PathManager.streamingPath_Platform);
        Assert.Equal(FilePathTools.streamingAssetsPath_Platform, PathManager.streamingPath_Platform);
        Assert.Equal(PathManager.streamingPath_Platform, PathManager.streamingAssetsPath_Platform);
        Assert.Equal(PathManager.streamingAssetsPath_Platform, PathManager.streamingAssetsPath_Platform_ForWWWLoad);
    }

    [Fact]
    public void ADataFolderWithSpacesGivesAnEscapedFileAddress()
    {
        // The folder changes after the engine is up, so the address has to be worked out from the
        // current value.
        _engine.Runtime.App.persistentDataPath = Path.Combine(_engine.DataFolder, "my data #1");
        var address = FilePathTools.persistentDataPath_Platform_ForWWWLoad;
        Assert.Contains("my%20data%20%231", address, StringComparison.Ordinal);
        // Unescaped, the "#" would start a fragment and cut the path short; going back through Uri
        // shows that nothing was lost.
        Assert.Equal(Path.Combine(_engine.DataFolder, "my data #1", FilePathTools.DownloadFolderInData), new Uri(address).LocalPath);
    }
}
