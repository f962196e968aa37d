using Velmora.StorageGen;

// Writes the save records' generated code into the repository (or below the folder given as the first argument),
// unless it is already the same. The output is the same on every run.
string? root = null;
foreach (var arg in args)
{
    if (arg.StartsWith('-')) { Console.Error.WriteLine($"unknown option {arg}; usage: Velmora.StorageGen [repository folder]"); return 2; }
    root = arg;
}
root ??= FindRepository();
var file = Path.Combine(root, StorageRecordsSource.Path);
var text = StorageRecordsSource.Text();
var same = File.Exists(file) && File.ReadAllText(file) == text;
if (!same)
{
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
}
Console.WriteLine($"{StorageRecordsSource.Records().Count} record classes, {(same ? "file unchanged" : "file written")}");
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return dir.FullName;
    throw new DirectoryNotFoundException("run inside the repository or give its folder as the first argument");
}
