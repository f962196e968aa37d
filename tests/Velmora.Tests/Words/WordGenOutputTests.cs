using Velmora.Engine;

namespace Velmora.Tests.Words;

/// <summary>
/// The word generator, run on Debian's word lists (wamerican and wamerican-small, which .ci/run installs) into a
/// temporary folder, writes the shipped dictionary and both level files byte for byte: a level file edited by hand, or
/// the generator or its tables changed without running it, fails here. Where the lists are not installed there is
/// nothing to run it on, and the test says so and skips.
/// </summary>
public sealed class WordGenOutputTests : IDisposable
{
    private const string Words = "/usr/share/dict/american-english", GridWords = "/usr/share/dict/american-english-small";
    private static readonly string[] Files = { "dictionary.txt", "wordconfig_old.json", "wordconfig.json" };
    private readonly string _out = Directory.CreateTempSubdirectory("velmora-wordgen-").FullName;

    public void Dispose() => Directory.Delete(_out, true);

    [SkippableFact]
    public void TheGeneratorWritesTheShippedWordFilesByteForByte()
    {
        Skip.If(!File.Exists(Words) || !File.Exists(GridWords), $"{Words} or {GridWords} is missing (Debian: wamerican, wamerican-small)");
        var repo = Path.GetFullPath(Path.Combine(Resources.ContentRoot, ".."));
        var code = Velmora.WordGen.Program.Main(new[] { "--words", Words, "--grid-words", GridWords, "--out", _out, "--repo", repo });
        Assert.Equal(0, code);
        var shipped = Path.Combine(Resources.ContentRoot, "WordSubmodule", "Export", "Configs", "CopyConfig");
        var differ = Files.Where(f => !File.ReadAllBytes(Path.Combine(_out, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(shipped, f)))).ToList();
        Assert.True(differ.Count == 0, "not what `dotnet run --project tools/Velmora.WordGen` writes: " + string.Join(", ", differ));
    }
}
