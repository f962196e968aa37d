using Velmora.SoundGen;

// Synthesises every sound and music clip of the game into content/Audios (or the folder given as the first
// argument); "--seed N" picks another seed. Files that are already the same are left alone.
var folder = (string?)null;
var seed = SoundBook.DefaultSeed;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out var s)) seed = s;
    else if (args[i].StartsWith('-')) { Console.Error.WriteLine($"unknown option {args[i]}; usage: Velmora.SoundGen [folder] [--seed N]"); return 2; }
    else folder = args[i];
}
folder ??= FindAudiosFolder();
var written = SoundBook.Write(folder, seed);
Console.WriteLine($"{folder}: {SoundBook.Paths().Count()} clips, {written} written (seed {seed})");
return 0;

static string FindAudiosFolder()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return Path.Combine(dir.FullName, "content", "Audios");
    throw new DirectoryNotFoundException("run inside the repository or give the output folder as the first argument");
}
