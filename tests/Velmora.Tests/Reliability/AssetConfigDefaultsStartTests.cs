/*
 * Starts the game on a copy of the content folder whose asset configuration lacks some values, and
 * checks that it runs on defaults with one warning naming them. Cases pairs each kind of gap with
 * the field list expected in the warning; Text builds the altered JSON and Warning the full
 * expected line. The same cases run twice, once in a GameHarness inside the test and once in a
 * separate headless host process judged by its exit code and log file. A last test checks that the
 * shipped file takes no default.
 */
using System.Text.Json.Nodes;
using Framework;
using Halvik.Asset;
using Velmora.Engine;
using Velmora.Tests.Desktop;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// An asset configuration that leaves fields out or empty: the game goes on with their defaults, and one warning line
/// names the file and every field that took its default.
/// </summary>
public sealed class AssetConfigDefaultsStartTests : IDisposable
{
    /// <summary>
    /// The underscore keeps the name apart from System.IO.File, which the methods here call.
    /// </summary>
    private const string File_ = "Settings/AssetConfigController.json";
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-asset-config-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A case's name, and the fields the warning names.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "every field missing", "\"RootVersion\" (missing), \"IOSRootVersion\" (missing), \"VersionCode\" (missing), \"IOSVersionCode\" (missing), \"UseAssetBundle\" (missing), "
            + "\"CopyBundleToDownloadPath\" (missing), \"ResPubLibraryUseAssetBundle\" (missing), \"Groups\" (missing), \"ActivityResPaths\" (missing), \"EnhancedEncryptionSecret\" (missing)" },
        { "no group", "\"Groups\" (no group)" },
        { "a group's paths null", "\"Groups[0].Paths\" (null)" },
    };

    private static string Text(DamagedContent content, string name)
    {
        // An empty object leaves out every field, so the shipped text is not needed.
        if (name == "every field missing") return "{}";
        var node = (JsonObject)JsonNode.Parse(File.ReadAllText(content.PathOf(File_)))!;
        if (name == "no group") node["Groups"] = new JsonArray();
        else node["Groups"]![0]!["Paths"] = null;
        return node.ToJsonString();
    }

    /// <summary>
    /// Only the content root's folder name appears before the relative path, not the full path.
    /// </summary>
    private static string Warning(DamagedContent content, string fields) =>
        $"[Warning] AssetConfigController: {Path.GetFileName(content.Root)}/{File_}: the defaults are used for {fields}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void AConfigurationLeavingFieldsOutPlaysOnWithTheirDefaultsAndOneLineNamingThem(string name, string fields)
    {
        using var content = new DamagedContent();
        content.Write(File_, Text(content, name));
        // Capture begins before the harness is built, so lines logged during its start are kept.
        using var log = EngineLog.Capture();
        using var h = new GameHarness(contentRoot: content.Root);
        h.RunUntil(() => GameStates.IsInHome, "home", 1500);

        Assert.Null(h.Runtime.App.StopReason);
        var config = AssetConfigController.Instance;
        // With every field missing this is the default; in the other two cases the value comes
        // from the shipped file.
        Assert.Equal("1", config.VersionCode);
        // Null paths become an empty list and the group itself stays; the other two cases leave no
        // group at all.
        if (name == "a group's paths null") Assert.Empty(config.Groups[0].Paths);
        else Assert.Empty(config.Groups);
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.text.Contains(AssetConfigController.ResourcePath, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => "[Warning] " + l.text == Warning(content, fields));
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error && l.text.Contains("AssetConfigController", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostStartedWithoutAWindowOnSuchAConfigurationEndsWellAndItsLogNamesTheFields(string name, string fields)
    {
        using var content = new DamagedContent();
        content.Write(File_, Text(content, name));
        var data = HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "data"));

        var (code, output) = HostProcess.Run(new[] { "--headless", "--frames", "300", "--data-dir", data }, _dir,
            new Dictionary<string, string?> { [Resources.ContentVariable] = content.Root });

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(data, "velmora.log"));
        // Compares only the line's end, so text ahead of the warning does not matter.
        Assert.Single(log, l => l.EndsWith(Warning(content, fields), StringComparison.Ordinal));
        // No second line may mention the controller, whatever its level.
        Assert.Single(log, l => l.Contains("AssetConfigController", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedConfigurationTakesNoDefault() =>
        Assert.Empty(AssetConfigController.DefaultedFields(File.ReadAllText(Path.Combine(Resources.ContentRoot, File_))));
}
