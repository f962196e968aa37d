using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// Every file the game keeps in the data folder, damaged in each way a start may find it, after world 2 was downloaded
/// and played: the next start reaches home, and so does the start after it. With the peer as API and resource server
/// a damaged held bundle or version file is replaced from the resource server, so world 2 is whole again, its room
/// opens and its levels are offered in that same start; with no server at all the world or its room counts as missing (its download is offered) and home opens on
/// a room the device holds.
/// </summary>
public abstract class DataFolderDamageRuns
{
    public static TheoryData<string> Files(Func<string, bool> which) =>
        new(DataFiles().Where(which));

    /// <summary>The held bundles, the version file, the settings (which hold the save) and the account files.</summary>
    private static IEnumerable<string> DataFiles()
    {
        // The names are fixed here; the played folder must hold each (checked in the runs).
        foreach (var key in new[]
                 {
                     "atlases/room3.ab", "atlases/world2.ab", "audios/bgm/bgm_map4.ab", "configs/cooking/map4config.ab",
                     "prefabs/ui/cooking/map4.ab", "roomres/configs/room/room3.ab", "roomres/prefabs/room/room3.ab",
                 })
            yield return FilePathTools.DownloadFolderInData + "/" + key;
        yield return FilePathTools.DownloadFolderInData + "/" + VersionManager.versionFileName;
        yield return Velmora.Engine.SettingsStore.DefaultFileName;
        yield return AccountTokenStore.FileName;
        yield return AccountTokenStore.KeyFileName;
    }

    protected static bool IsHeldContent(string file) => file.StartsWith(FilePathTools.DownloadFolderInData + "/", StringComparison.Ordinal);

    /// <summary>Each way of damage, side by side (each in its own folder, with its own peer); every failure is named.</summary>
    protected static void EachDamage(string file, Action<Damage> run)
    {
        Assert.True(File.Exists(Path.Combine(PlayedFolder.Data, file)), $"the played folder holds no {file}: " + string.Join(", ", PlayedFolder.HeldBundles()));
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Enum.GetValues<Damage>(), new ParallelOptions { MaxDegreeOfParallelism = 3 }, damage =>
        {
            try { run(damage); }
            catch (Exception e) { failures.Add($"{file} {damage}: {e.Message}"); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    /// <summary>With the peer as both servers: the next start and the one after it reach home; held content is whole again.</summary>
    protected static void Online(string file) => EachDamage(file, damage =>
    {
        using var start = new DamagedStart(file, damage, online: true);
        for (var run = 1; run <= 2; run++)
        {
            var h = start.StartHome($"start {run} after {damage}");
            try
            {
                if (IsHeldContent(file))
                {
                    Assert.True(LevelResVisiter.Instance!.IsWorldExist(2), $"start {run} after {damage}: world 2 is not whole again");
                    Assert.Equal(3, RoomManager.Instance!.CurrentInRoom!.Id);
                    // What the start fetched again counts in that start: world 2's levels are offered at once.
                    Assert.True(MapConfigManager.Instance.MapConfigDict.TryGetValue(4, out var map) && map.GetCookLevelConfig(4011) is not null,
                        $"start {run} after {damage}: level 4011 is not offered");
                }
            }
            finally { DamagedStart.Quit(h); }
        }
    });

    /// <summary>With no server: the next start reaches home and world 2 or its room counts as missing (its download is offered); the damaged file is gone.</summary>
    protected static void Offline(string file) => EachDamage(file, damage =>
    {
        using var start = new DamagedStart(file, damage, online: false);
        var damaged = File.ReadAllBytes(Path.Combine(start.Folder, file));
        var h = start.StartHome($"the offline start after {damage}");
        try
        {
            var res = LevelResVisiter.Instance!;
            Assert.False(res.IsWorldExist(2) && res.IsRoomExist(3), $"after {damage}: world 2 and its room count as whole");
            var path = Path.Combine(start.Folder, file);
            Assert.False(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damaged), $"after {damage}: the damaged file is still there");
            // The current room needs world 2: a room the device holds opens, and the player is asked to download it.
            if (RoomManager.Instance!.CurrentInRoom!.Id != 3) Assert.Contains("home.lackroom.3", PopUpGate.HeldKeys);
        }
        finally { DamagedStart.Quit(h); }
    });
}

public sealed class HeldBundleDamageTests : DataFolderDamageRuns
{
    public static TheoryData<string> Bundles => Files(f => IsHeldContent(f) && f.EndsWith(".ab", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Bundles))]
    public void ADamagedHeldBundleIsFetchedAgainAndEveryLaterStartReachesHome(string file) => Online(file);
}

public sealed class HeldBundleDamageOfflineTests : DataFolderDamageRuns
{
    public static TheoryData<string> Held => Files(IsHeldContent);

    [Theory]
    [MemberData(nameof(Held))]
    public void WithoutAServerADamagedHeldFileIsRemovedAndHomeOpensWithTheWorldMissing(string file) => Offline(file);
}

public sealed class HeldBundleOverBudgetTests
{
    [Fact]
    public void AHeldBundleThatNoLongerFitsTheMemoryBudgetIsRemovedAndThePlayerIsToldAtHome()
    {
        // World 2's held bundles need about 1.8 MiB: with a budget of 1 MiB some of them cannot be opened at start.
        using var start = new DamagedStart(null, Damage.Empty, online: true) { BeforeStart = () => ConfigurationController.Instance.BundleMemoryBudgetMiB = 1 };
        var h = start.StartHome("the start with a small budget");
        try
        {
            var refused = h.Log.Lines.Where(l => l.Contains("is refused and deleted", StringComparison.Ordinal) && l.Contains("memory budget", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(refused);
            Assert.All(PlayedFolder.HeldBundles().Where(f => refused.Any(l => l.Contains(f[(FilePathTools.DownloadFolderInData.Length + 1)..] + " is refused", StringComparison.Ordinal))),
                f => Assert.False(File.Exists(Path.Combine(start.Folder, f)), f + " stayed"));
            // Nothing fetches it again in this run, and the player is told once home shows (the first notice there).
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("damaged held bundle(s) are fetched again", StringComparison.Ordinal));
            h.RunUntil(() => h.Notice is not null, "a notice at home", 2000);
            Assert.Equal(LocalizationManager.Instance.GetLocalizedString(LevelResVisiter.FilesUnusableKey), h.Notice!.Data!.DescString);
        }
        finally { DamagedStart.Quit(h); }
    }
}

public sealed class DataFileDamageTests : DataFolderDamageRuns
{
    public static TheoryData<string> Others => Files(f => !f.EndsWith(".ab", StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Others))]
    public void ADamagedVersionFileSettingsFileOrAccountFileLeavesEveryLaterStartReachingHome(string file) => Online(file);
}

/// <summary>
/// The start profile a window run keeps in the data folder (the methods its start compiled), damaged in each way:
/// the next window start still reaches home, and writes the profile anew.
/// </summary>
public sealed class StartProfileDamageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-profile-damage-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static readonly Dictionary<string, string?> RealGame = new() { ["VELMORA_TEST_SCENE"] = null, [UISelfTest.EnvironmentSwitch] = null };

    private (int code, string output) WindowRun(string data) =>
        Velmora.Tests.Desktop.HostProcess.Run(new[] { "--frames", "300", "--data-dir", data }, _dir, RealGame);

    [SkippableFact]
    public void ADamagedStartProfileNeitherStopsTheNextWindowStartReachingHomeNorStays()
    {
        Skip.If(Velmora.Tests.Desktop.HostProcess.MissingDisplay is not null, Velmora.Tests.Desktop.HostProcess.MissingDisplay);
        var played = Velmora.Tests.Desktop.HostProcess.DataDirWithPrivacyAccepted(Path.Combine(_dir, "played"));
        var (code, output) = WindowRun(played);
        Assert.True(code == 0, output);
        var profile = Path.Combine(played, Velmora.Desktop.DesktopHost.StartProfileFile);
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, "the window run kept no start profile:\n" + output);

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(Enum.GetValues<Damage>(), new ParallelOptions { MaxDegreeOfParallelism = 3 }, damage =>
        {
            var data = Path.Combine(_dir, damage.ToString());
            FilePathTools.CopyDirectory(played, Directory.CreateDirectory(data).FullName);
            var file = Path.Combine(data, Velmora.Desktop.DesktopHost.StartProfileFile);
            PlayedFolder.Apply(file, damage);
            var damaged = File.ReadAllBytes(file);
            var (runCode, runOutput) = WindowRun(data);
            if (runCode != 0 || !runOutput.Contains("Scene loaded: DecorationStart", StringComparison.Ordinal) || runOutput.Contains("Unhandled", StringComparison.Ordinal))
                failures.Add($"{damage}: exit {runCode}, home {(runOutput.Contains("Scene loaded: DecorationStart", StringComparison.Ordinal) ? "reached" : "not reached")}:\n{runOutput}");
            else if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(damaged))
                failures.Add($"{damage}: the damaged profile stayed");
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }
}

/// <summary>
/// Something other than a file where the game keeps one (a folder, or a link to a folder, made by hand or by a sync
/// tool) after world 2 was downloaded: one start with the peer as both servers removes it, fetches the file from its
/// first byte and reaches home with world 2 whole, and the start after it does the same without fetching again.
/// </summary>
public sealed class NotAFileInPlaceTests
{
    private const string World2 = FilePathTools.DownloadFolderInData + "/atlases/world2.ab";

    public enum Thing { Folder, LinkToAFolder }

    public static TheoryData<string, Thing, bool> Cases => new()
    {
        // (the path, what stands there, whether the held file is taken away first so the partial file is used)
        { World2, Thing.Folder, false },
        { World2, Thing.LinkToAFolder, false },
        { World2 + ".temp", Thing.Folder, true },
        { FilePathTools.DownloadFolderInData + "/" + VersionManager.versionFileName, Thing.Folder, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsRemovedAndTheFileFetchedAgainInOneStart(string file, Thing thing, bool heldFileGone)
    {
        using var start = new DamagedStart(null, Damage.Empty, online: true);
        var path = Path.Combine(start.Folder, file);
        if (heldFileGone) File.Delete(Path.Combine(start.Folder, World2));
        if (File.Exists(path)) File.Delete(path);
        var aside = Directory.CreateDirectory(Path.Combine(start.Folder, "elsewhere")).FullName;
        File.WriteAllText(Path.Combine(aside, "kept.txt"), "not the game's");
        if (thing == Thing.Folder)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "a file in the folder");
        }
        else Directory.CreateSymbolicLink(path, aside);
        for (var run = 1; run <= 2; run++)
        {
            var h = start.StartHome($"start {run} with a {thing} at {file}");
            try
            {
                Assert.True(LevelResVisiter.Instance!.IsWorldExist(2), $"start {run}: world 2 is not whole");
                Assert.Equal(3, RoomManager.Instance!.CurrentInRoom!.Id);
                Assert.False(Directory.Exists(path), $"start {run}: {file} is still a folder or a link to one");
                var held = Path.Combine(start.Folder, file.EndsWith(".temp", StringComparison.Ordinal) ? World2 : file);
                Assert.True(File.Exists(held) && new FileInfo(held).LinkTarget is null, $"start {run}: {held} is not a file");
            }
            finally { DamagedStart.Quit(h); }
        }
        // A link goes alone: what it pointed to stays.
        Assert.Equal("not the game's", File.ReadAllText(Path.Combine(aside, "kept.txt")));
    }
}
