using System.Reflection;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

/// <summary>The registry reads an assembly's metadata to load only the types that may be components: it must miss none.</summary>
public class ComponentScanTests
{
    public static TheoryData<string> Assemblies => new() { "Velmora", "Velmora.Desktop", "Velmora.Tests" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void TheTypesReadFromTheMetadataHoldEveryComponentClassOfTheAssembly(string name)
    {
        var assembly = Assembly.Load(name);
        static bool IsComponentClass(Type t) => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t);
        var all = assembly.GetTypes().Where(IsComponentClass).Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();
        var candidates = ComponentRegistry.CandidateTypes(assembly).ToList();
        Assert.Equal(all, candidates.Where(IsComponentClass).Select(t => t.FullName).Order(StringComparer.Ordinal).ToList());
        Assert.NotEmpty(all);
        // And it loads fewer types: the compiler's closures and state machines, records and plain classes stay out.
        Assert.True(candidates.Count < assembly.GetTypes().Length / 2, $"{candidates.Count} of {assembly.GetTypes().Length} types loaded");
    }

    [Fact]
    public void TheEnginesOwnAssemblyIsLookedAtWhole()
    {
        var engine = typeof(Component).Assembly;
        Assert.Equal(engine.GetTypes().Length, ComponentRegistry.CandidateTypes(engine).Count());
        Assert.Equal(typeof(Camera), ComponentRegistry.Find("Camera"));
    }
}
