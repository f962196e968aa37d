using Velmora.ViewGen;

// Writes the generated view files of the event windows into the repository (or below the folder given as the
// first argument); files that are already the same are left alone. The output is the same on every run.
string? root = null;
foreach (var arg in args)
{
    if (arg.StartsWith('-')) { Console.Error.WriteLine($"unknown option {arg}; usage: Velmora.ViewGen [repository folder]"); return 2; }
    root = arg;
}
root ??= FindRepository();
var written = 0;
foreach (var (path, text) in EventViews.Files())
{
    var file = Path.Combine(root, path);
    if (File.Exists(file) && File.ReadAllText(file) == text) continue;
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    written++;
}
Console.WriteLine($"{EventViews.Files().Count} files, {written} written");
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run inside the repository or give its folder as the first argument");
}
