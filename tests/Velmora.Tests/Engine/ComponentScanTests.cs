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

    [Fact]
    public void EveryComponentClassOfTheGameIsFoundByItsNamesAsIfAllWereLoadedAtOnce()
    {
        ComponentRegistry.RegisterAssembly(typeof(Velmora.GameBoot).Assembly);
        static bool IsComponentClass(Type t) => !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(t);
        var engine = typeof(Component).Assembly.GetTypes().Where(IsComponentClass).ToList();
        var game = typeof(Velmora.GameBoot).Assembly.GetTypes().Where(IsComponentClass).ToList();
        foreach (var t in game)
        {
            Assert.Same(t, ComponentRegistry.Find(t.FullName!));
            // A simple name: the engine's class of that name first, else the game's first in its metadata's order.
            var first = engine.FirstOrDefault(e => e.Name == t.Name) ?? game.Where(g => g.Name == t.Name).MinBy(g => g.MetadataToken);
            var found = ComponentRegistry.Find(t.Name);
            Assert.Equal(t.Name, found?.Name);
            // (A test's own class of that name registered before the game's assembly keeps the name, as it should.)
            if (found!.Assembly != typeof(ComponentScanTests).Assembly) Assert.Same(first, found);
        }
        Assert.Null(ComponentRegistry.Find(nameof(Velmora.GameBoot)));
        Assert.Null(ComponentRegistry.Find("No.Such.Component"));
    }

    public sealed class First { public sealed class Clash : Behaviour; }
    public sealed class Second { public sealed class Clash : Behaviour; }

    [Fact]
    public void ASimpleNameKeepsItsFirstRegistrationAndAFullNameItsLast()
    {
        ComponentRegistry.Register(typeof(First.Clash));
        Assert.Same(typeof(First.Clash), ComponentRegistry.Find("Clash"));
        ComponentRegistry.Register(typeof(Second.Clash));
        Assert.Same(typeof(First.Clash), ComponentRegistry.Find("Clash"));
        Assert.Same(typeof(Second.Clash), ComponentRegistry.Find(typeof(Second.Clash).FullName!));
        Assert.Same(typeof(First.Clash), ComponentRegistry.Find(typeof(First.Clash).FullName!));
    }
}
