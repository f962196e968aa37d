using System.Diagnostics;

namespace Velmora.Tests.UI;

/// <summary>
/// Every Python script under tools/ that writes checked-in files (the live events' window templates, the fixture sale's,
/// the shop's cells and purchase pop-ups, the word screen's portrait layout) writes them byte for byte as they are
/// checked in. Each script runs in a temporary copy of the tools' scripts and of what they read, so the repository is
/// not touched; every file it writes there must be a checked-in file with the same bytes, and it must write one at
/// least. A template edited by hand, or a script changed without being run, fails here. Without python3 (which .ci/run
/// installs) the runs report themselves skipped.
/// </summary>
public sealed class TemplateScriptTests
{
    private static string Repo => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, ".."));

    /// <summary>The scripts under tools/ that are not run here, with the reason.</summary>
    private static readonly Dictionary<string, string> NotRun = new(StringComparer.Ordinal)
    {
        ["tools/words/frequency_table.py"] = "fetches its source, an npm package, over the network",
    };

    /// <summary>What the scripts read besides themselves (the portrait layout is made from the landscape window).</summary>
    private static readonly string[] Inputs = { "content/Prefabs/UI/Cooking/Words/GameMainUI.json" };

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var s in Sources().Where(s => !NotRun.ContainsKey(s))) data.Add(s);
        return data;
    }

    private static IEnumerable<string> Sources() =>
        Directory.GetFiles(Path.Combine(Repo, "tools"), "*.py", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Repo, f).Replace('\\', '/'))
            .Where(f => !f.Split('/').Any(p => p is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    [Fact]
    public void TheScriptsLeftOutStillExist() =>
        Assert.All(NotRun.Keys, s => Assert.True(File.Exists(Path.Combine(Repo, s)), $"{s} is left out of the runs but no longer exists"));

    // Why the scripts cannot run here, or null when python3 starts.
    private static readonly Lazy<string?> NoPython = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("python3", "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"python3 --version exited with {p.ExitCode}";
        }
        catch (System.ComponentModel.Win32Exception e) { return "python3 cannot be started (Debian: python3): " + e.Message; }
    });

    [SkippableTheory]
    [MemberData(nameof(Scripts))]
    public void TheScriptWritesOnlyCheckedInFilesByteForByte(string script)
    {
        Skip.If(NoPython.Value is not null, NoPython.Value);
        var copy = Directory.CreateTempSubdirectory("velmora-template-script-").FullName;
        try
        {
            foreach (var f in Sources().Concat(Inputs)) Copy(Path.Combine(Repo, f), Path.Combine(copy, f));
            var before = Snapshot(copy);
            var (code, output) = Python(Path.Combine(copy, script), copy);
            Assert.True(code == 0, $"python3 {script} exited with {code}:\n{output}");

            var after = Snapshot(copy);
            var written = after.Keys.Where(f => !before.TryGetValue(f, out var was) || !was.AsSpan().SequenceEqual(after[f])).Order(StringComparer.Ordinal).ToList();
            Assert.True(written.Count > 0, $"python3 {script} wrote no file:\n{output}");
            var wrong = written.Select(f => Compare(f, after[f])).Where(w => w is not null).ToList();
            Assert.True(wrong.Count == 0, $"python3 {script} does not write what is checked in:\n" + string.Join("\n", wrong));
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }

    // Null when the checked-in file holds these bytes, else what differs.
    private static string? Compare(string path, byte[] made)
    {
        var file = Path.Combine(Repo, path);
        if (!File.Exists(file)) return $"{path}: written, but no such file is checked in";
        var kept = File.ReadAllBytes(file);
        if (kept.AsSpan().SequenceEqual(made)) return null;
        var a = System.Text.Encoding.UTF8.GetString(kept).Split('\n');
        var b = System.Text.Encoding.UTF8.GetString(made).Split('\n');
        var line = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], Math.Min(a.Length, b.Length));
        string At(string[] lines) => line < lines.Length ? lines[line].Trim() : "(the end)";
        return $"{path}: line {line + 1} is checked in as '{At(a)}', written as '{At(b)}'";
    }

    private static Dictionary<string, byte[]> Snapshot(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    private static (int code, string output) Python(string script, string workDir)
    {
        var psi = new ProcessStartInfo("python3") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(script);
        // No compiled modules beside the shared helpers: they would count as written files.
        psi.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
        using (var p = Process.Start(psi)!)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail($"python3 {script} did not finish within two minutes");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
