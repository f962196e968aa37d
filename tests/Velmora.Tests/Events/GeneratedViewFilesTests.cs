using Velmora.ViewGen;

namespace Velmora.Tests.Events;

/// <summary>
/// The generated view files stand apart from the hand-written code (their own folder, ".g.cs" names) and are exactly
/// what the generator in tools/Velmora.ViewGen writes from its node tables, so an edit by hand, or a table changed
/// without running the generator, fails here.
/// </summary>
public sealed class GeneratedViewFilesTests
{
    private static string RepoRoot => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, ".."));

    [Fact]
    public void TheCheckedInFilesAreTheGeneratorsOutputAndNothingElseStandsInTheirFolder()
    {
        var files = EventViews.Files();
        var stale = files.Where(f => !File.Exists(Path.Combine(RepoRoot, f.Path)) || File.ReadAllText(Path.Combine(RepoRoot, f.Path)) != f.Text).Select(f => f.Path).ToList();
        Assert.True(stale.Count == 0, "not what the generator writes (run `dotnet run --project tools/Velmora.ViewGen`): " + string.Join(", ", stale));
        var folder = Path.Combine(RepoRoot, EventViews.Folder);
        var present = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(RepoRoot, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        Assert.Equal(files.Select(f => f.Path).Order(StringComparer.Ordinal), present);
        Assert.All(files, f => Assert.EndsWith(".g.cs", f.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void TheGeneratorWritesTheSameTextOnEveryRun() =>
        Assert.Equal(EventViews.Files(), EventViews.Files());

    [Fact]
    public void AViewWhoseTableDoesNotComeToItsFieldCountIsRefused()
    {
        var view = EventViews.Thanksgiving.First(v => v.Name == "MapleleavesView");
        Assert.Equal(3, EventViews.Fields(view).Count);
        var wrong = view with { Count = 4 };
        Assert.Contains("3 fields, expected 4", Assert.Throws<InvalidOperationException>(() => EventViews.Fields(wrong)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALaterNamesakeOfTheFirstFormEndsInTheStartOfItsPathsMd5()
    {
        // The puzzle purchase window binds three "__ButtonText" nodes: the first by name, the later two with their endings.
        var view = EventViews.Thanksgiving.First(v => v.Name == "ThanksgivingPuzzleBuyView");
        var names = EventViews.Fields(view).Select(f => f.Name).Where(n => n.StartsWith("__ButtonTextRectTransform", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, names.Count);
        Assert.Equal("__ButtonTextRectTransform", names[0]);
        Assert.Equal("__ButtonTextRectTransform_" + ViewFieldNames.NamesakeEnding("__ROOT/BottomGroup/__ShareButton/__ButtonText"), names[1]);
    }
}
