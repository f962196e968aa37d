/*
 * Settles the repository and output paths, then loads the existing table into one AtlasConfigScan
 * that each root is parsed into. CompleteHalves runs after the last root, and ToText is written
 * after that. The exit code is 2 for an unknown option or no usable repository, 1 for a table that
 * raises InvalidDataException.
 */
using Velmora;

// Writes the atlas configuration (content/Settings/AtlasConfigController.json) from the atlas folders: "Atlases" of
// content/, content-remote/ and every event's folder under eventres/. Rows already in the file are refreshed or kept.
// dotnet run --project tools/Velmora.AtlasScan -- [--repo DIR] [--out FILE]
string? repo = null, output = null;
for (var i = 0; i < args.Length; i++)
{
    // Advances the loop's own i, so a value is not read as an option: with "--repo X" at 0, i
    // becomes 1 and the loop goes on at 2.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
    switch (args[i])
    {
        case "--repo": repo = Next(); break;
        case "--out": output = Next(); break;
        default: Console.Error.WriteLine("unknown option " + args[i] + "\nusage: Velmora.AtlasScan [--repo DIR] [--out FILE]"); return 2;
    }
}
repo ??= FindRepo(Directory.GetCurrentDirectory()) ?? FindRepo(AppContext.BaseDirectory);
if (repo is null || !Directory.Exists(Path.Combine(repo, "content")))
{
    Console.Error.WriteLine("no repository with a content folder found (give --repo DIR)");
    return 2;
}
output ??= Path.Combine(repo, "content", AtlasConfigController.AtlasConfigPath + ".json");
List<AtlasPathNode> existing;
// Read before anything is written, so a table refused here stays untouched on disk.
try { existing = AtlasConfigScan.ReadTable(output); }
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
var scan = new AtlasConfigScan(existing);
var roots = new List<string> { Path.Combine(repo, "content"), Path.Combine(repo, "content-remote") };
// GetDirectories promises no order; the ordinal sort keeps the scan order independent of file
// system and culture.
if (Directory.Exists(Path.Combine(repo, "eventres"))) roots.AddRange(Directory.GetDirectories(Path.Combine(repo, "eventres")).Order(StringComparer.Ordinal));
foreach (var root in roots) scan.ParseAtlasPath(root, "Atlases");
foreach (var file in scan.Found) Console.WriteLine(Path.GetRelativePath(repo, file));
// A warning leaves the exit code at 0.
foreach (var name in scan.CompleteHalves()) Console.Error.WriteLine("warning: the atlas " + name + " has one variant only; it stands for both");
File.WriteAllText(output, scan.ToText(), new System.Text.UTF8Encoding(false));
Console.WriteLine($"{scan.AtlasPathNodeList.Count} atlases written to {Path.GetRelativePath(repo, output)}");
return 0;

static string? FindRepo(string start)
{
    // Parent is null above the file system root, which ends the climb.
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
    return null;
}
