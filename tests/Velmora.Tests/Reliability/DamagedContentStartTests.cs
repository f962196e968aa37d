using System.Text.Json.Nodes;
using Framework;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// Every configuration file the game ships, damaged in copies of the content folder (the whole file null, cut in
/// half, its first row's first field null or a text): the start never stays halted. It ends at home (the game went
/// on without what the file held, as a refused word level does), or within the loading scene's time with the stop:
/// one error line naming the file (and the row and field, where a row is damaged), the message box saying so, whose
/// answer quits, and exit code 2.
/// </summary>
public abstract class DamagedContentStartCases
{
    /// <summary>Frames a start may take before it counts as halted: home is reached in about 200.</summary>
    private const int StartFrames = 1500;

    public static readonly string[] Damages = { "null", "cut", "row key null", "row key text" };

    /// <summary>Every shipped configuration file under <paramref name="folder"/>, with each damage.</summary>
    public static TheoryData<string, string> Files(string folder)
    {
        var data = new TheoryData<string, string>();
        var root = Path.GetFullPath(Resources.ContentRoot);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            foreach (var damage in Damages)
                data.Add(Path.GetRelativePath(root, file).Replace('\\', '/'), damage);
        return data;
    }

    /// <summary>What <paramref name="damage"/> makes of a file's text; none when it cannot apply (no rows).</summary>
    private static string? Damaged(string text, string damage)
    {
        if (damage == "null") return "null";
        if (damage == "cut") return text[..(text.Length / 2)];
        var node = JsonNode.Parse(text);
        var rows = node is JsonArray a ? a : (node as JsonObject)?.Select(p => p.Value).OfType<JsonArray>().FirstOrDefault(t => t.Count > 0);
        if (rows is not { Count: > 0 } || rows[0] is not JsonObject row || row.Count == 0) return null;
        var field = row.First().Key;
        row[field] = damage == "row key null" ? null : JsonValue.Create("abc");
        return node!.ToJsonString();
    }

    protected static void StartsOrStops(string file, string damage)
    {
        using var content = new DamagedContent();
        var text = Damaged(File.ReadAllText(content.PathOf(file)), damage);
        if (text is null) return; // a file without rows has no row to damage
        Start(content, file, damage, text, stops: null);
    }

    /// <summary>
    /// Starts a game on the copy with <paramref name="file"/> holding <paramref name="text"/>: it ends at home or with
    /// the stop as above; <paramref name="stops"/> says which it must be (none: either). The stop's line, or none.
    /// </summary>
    protected static string? Start(DamagedContent content, string file, string damage, string text, bool? stops)
    {
        content.Write(file, text);
        using var h = new GameHarness(contentRoot: content.Root);
        var app = h.Runtime.App;
        bool Box() => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is not null;
        h.RunUntil(() => GameStates.IsInHome || app.StopReason is not null && Box(), $"{file} ({damage}): home, or the stop and its message box", StartFrames);
        if (stops is { } must) Assert.True(must == (app.StopReason is not null), $"{file} ({damage}): " + (must ? "reached home without a word" : "stopped: " + app.StopReason));
        if (app.StopReason is null)
        {
            Assert.True(GameStates.IsInHome);
            return null;
        }

        Assert.Equal(ContentFault.ExitCode, app.ExitCode);
        var shown = Path.GetFileName(content.Root) + "/" + file;
        var line = Assert.Single(h.Log.Lines, l => l.Contains("content: ", StringComparison.Ordinal) && l.Contains("the game cannot run without it and stops", StringComparison.Ordinal));
        Assert.Contains(shown, line);
        if (damage.StartsWith("row", StringComparison.Ordinal) && !line.Contains("is not valid JSON", StringComparison.Ordinal))
        {
            Assert.Contains("row 1", line);
            Assert.Contains("field \"", line);
        }
        var box = (UIMsgBoxController)UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath)!;
        Assert.Contains(shown, box.transform.Find(UIMsgBoxController.ContentText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.False(app.QuitRequested);
        box.transform.Find(UIMsgBoxController.OkButton.Path)!.GetComponent<Velmora.Engine.UI.Button>()!.onClick.Invoke();
        h.Frames(2);
        Assert.True(app.QuitRequested, "the box's answer quits the game");
        return line;
    }
}

/// <summary>The shipped tables ("configs/home"), each damaged.</summary>
public sealed class DamagedTableStartTests : DamagedContentStartCases
{
    public static TheoryData<string, string> Tables => Files("configs/home");

    [Theory]
    [MemberData(nameof(Tables))]
    public void ADamagedShippedTableEndsTheStartAtHomeOrWithTheStop(string file, string damage) => StartsOrStops(file, damage);
}

/// <summary>The shipped configuration documents ("Configs") and the word puzzle's files, each damaged.</summary>
public sealed class DamagedDocumentStartTests : DamagedContentStartCases
{
    public static TheoryData<string, string> Documents()
    {
        var data = Files("Configs");
        foreach (var row in Files("WordSubmodule")) data.Add((string)row[0], (string)row[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void ADamagedShippedDocumentEndsTheStartAtHomeOrWithTheStop(string file, string damage) => StartsOrStops(file, damage);
}

/// <summary>
/// The asset configuration holding null, or its first field null: the game cannot read it and stops as for any shipped
/// file. The built-in version file's first field null is a version file without a version text, which it may be.
/// </summary>
public sealed class DamagedSettingsStartTests : DamagedContentStartCases
{
    [Theory]
    [InlineData("Settings/AssetConfigController.json", "null", "the document")]
    [InlineData("Settings/AssetConfigController.json", "first field null", "field \"RootVersion\"")]
    [InlineData("versionfile/Version.json", "first field null", null)]
    public void ANullWhereTheAssetConfigurationHasAValueStopsTheStart(string file, string damage, string? named)
    {
        using var content = new DamagedContent();
        var text = damage == "null" ? "null" : NullFirstField(File.ReadAllText(content.PathOf(file)));
        var line = Start(content, file, damage, text, stops: named is not null);
        if (named is not null) Assert.Contains(file + ": " + named + " is null", line);
    }

    private static string NullFirstField(string text)
    {
        var node = (JsonObject)JsonNode.Parse(text)!;
        node[node.First().Key] = null;
        return node.ToJsonString();
    }
}
