using Velmora;

// Packs a content folder into bundles and writes their version file, in the resource server's layout.
// Every form is run as `dotnet run --project tools/Velmora.BundleTool -- OPTIONS`:
// --peer-fixtures --out DIR: the resource folder the peer's fixtures call for (the downloadable worlds and the fixture sale).
// --peer-fixtures --with-events --config-out DIR --out DIR: the same, every live event's resources in its folder too, and
// a copy of the fixtures in DIR whose event list names each event's files (serve it with the peer's --config-dir).
// --source DIR --out DIR --version v1_0_1 --version-code 2 [--unique-id ID] [--group NAME=PATH-PREFIX]...
// A folder no --group names gets the group the game's requirement checks ask for (atlases, rooms, maps).
// --activity --source DIR --out DIR [--version MARKER]: a live event's or sale's resource files, named with their MD5
// --source DIR --out DIR --event ID --name NAME   (one live-event bundle in the event's folder; prints its file name)
string? source = null, output = null, version = null, code = null, unique = null, eventId = null, name = null;
var activity = false;
// --source DIR --out DIR --event-folders ID: a live event's resources, one bundle per folder, into the event's folder; prints their names.
string? eventFolders = null;
// --asset-check --source assetcheck --out content/Android/AssetCheck.bytes: the asset check's scene, one bundle in one file.
// Every packing form takes --secret-file FILE: the bundles are written enciphered with the secret the file holds (its
// first line; the game's EnhancedEncryptionSecret must be the same). The secret is never printed.
string? secretFile = null;
var assetCheck = false;
var groups = new List<(string name, string prefix)>();
// --asset-config --prototype FILE --config FILE --export DIR [--export DIR]... [--include-outside]:
// writes the asset configuration's bundle groups from the prototype's rules over the export folders.
var assetConfig = false;
var peerFixtures = false;
var withEvents = false;
string? configOut = null;
var includeOutside = false;
string? prototype = null, config = null;
var exports = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
    switch (args[i])
    {
        case "--activity": activity = true; break;
        case "--peer-fixtures": peerFixtures = true; break;
        case "--with-events": withEvents = true; break;
        case "--config-out": configOut = Next(); break;
        case "--asset-check": assetCheck = true; break;
        case "--asset-config": assetConfig = true; break;
        case "--include-outside": includeOutside = true; break;
        case "--prototype": prototype = Next(); break;
        case "--config": config = Next(); break;
        case "--export": exports.Add(Next()); break;
        case "--source": source = Next(); break;
        case "--out": output = Next(); break;
        case "--version": version = Next(); break;
        case "--version-code": code = Next(); break;
        case "--unique-id": unique = Next(); break;
        case "--event": eventId = Next(); break;
        case "--name": name = Next(); break;
        case "--event-folders": eventFolders = Next(); break;
        case "--secret-file": secretFile = Next(); break;
        case "--group":
            var g = Next().Split('=', 2);
            if (g.Length != 2) { Console.Error.WriteLine("--group takes NAME=PATH-PREFIX"); return 2; }
            groups.Add((g[0], g[1].Trim('/')));
            break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
if (peerFixtures)
{
    if (output is null || withEvents != (configOut is not null))
    {
        Console.Error.WriteLine("usage: --peer-fixtures [--with-events --config-out DIR] --out DIR");
        return 2;
    }
    var root = PeerFixtureResources.RepositoryRoot(Environment.CurrentDirectory) ?? PeerFixtureResources.RepositoryRoot(AppContext.BaseDirectory);
    if (root is null)
    {
        Console.Error.WriteLine("--peer-fixtures: no Velmora.slnx at or above the current folder");
        return 2;
    }
    foreach (var line in PeerFixtureResources.Write(root, Path.GetFullPath(output))) Console.WriteLine(line);
    if (configOut is not null)
    {
        var files = PeerFixtureResources.WriteEvents(root, Path.GetFullPath(output));
        foreach (var line in PeerFixtureResources.WriteConfig(Path.Combine(root, PeerFixtureResources.FixtureFolder), Path.GetFullPath(configOut), files)) Console.WriteLine(line);
        Console.WriteLine("serve with --config-dir " + configOut + " --resource-dir " + output);
    }
    return 0;
}
if (assetConfig)
{
    if (prototype is null || config is null || exports.Count == 0)
    {
        Console.Error.WriteLine("usage: --asset-config --prototype FILE --config FILE --export DIR [--export DIR]... [--include-outside]");
        return 2;
    }
    return AssetConfigStep.Run(prototype, config, exports, includeOutside);
}
string? secret = null;
if (secretFile is not null)
{
    try { secret = File.ReadLines(secretFile).FirstOrDefault()?.Trim(); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("--secret-file " + secretFile + ": " + e.Message); return 2; }
    if (string.IsNullOrEmpty(secret)) { Console.Error.WriteLine("--secret-file " + secretFile + ": the file holds no secret on its first line"); return 2; }
}
if (assetCheck && source is not null && output is not null)
{
    BundlePacker.PackFile(source, output, secret);
    Console.WriteLine(output);
    return 0;
}
if (activity && source is not null && output is not null)
{
    foreach (var file in ActivityBundlePacker.Pack(source, output, version ?? "v1", secret: secret)) Console.WriteLine(file);
    return 0;
}
if (source is not null && output is not null && eventId is not null && name is not null)
{
    Console.WriteLine(BundlePacker.PackActivity(source, output, eventId, name, secret: secret));
    return 0;
}
if (source is not null && output is not null && eventFolders is not null)
{
    foreach (var file in BundlePacker.PackActivityFolders(source, output, eventFolders, secret: secret)) Console.WriteLine(file);
    return 0;
}
if (source is null || output is null || version is null || code is null)
{
    Console.Error.WriteLine("usage: --source DIR --out DIR --version V --version-code N [--unique-id ID] [--group NAME=PATH-PREFIX]...");
    return 2;
}
string GroupOf(string rel)
{
    foreach (var (name, prefix) in groups)
        if (rel.Equals(prefix, StringComparison.OrdinalIgnoreCase) || rel.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase)) return name;
    return DownloadableContent.GroupOf(rel);
}
var info = BundlePacker.Pack(source, output, version, code, unique ?? Guid.NewGuid().ToString("N"), GroupOf, secret);
Console.WriteLine($"{info.AllBundles().Count()} bundles in {info.ResGroups.Count} groups, version {version}, {BundlePacker.VersionFileName(code)}" + (secret is null ? "" : ", enciphered"));
return 0;
