using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velmora.Tests.Architecture;

/// <summary>
/// The game keeps what a run changes in that run (services, <c>GameValue</c>, <c>GameState</c>, runtime state), so
/// runs in one process, such as tests in parallel, never see each other's game: no game class has a static field
/// that can be assigned after start-up (static auto-properties with a setter included).
/// </summary>
public class RunStateTests
{
    // Type-keyed caches of generated code, filled once per type and the same for every run. (The descriptors the
    // protocol compiler writes into its reflection classes are left out by their type.)
    private static readonly HashSet<string> Allowed = new(StringComparer.Ordinal)
    {
        "Halvik.Storage.StorageCodec`1.WriteFn",
        "Halvik.Storage.StorageCodec`1.ReadFn",
        // The count of record classes given a slot number: a class keeps its number for the process, whatever run asks.
        "Halvik.Storage.StorageManager._slotCount",
        // The entry class's game, held weakly, as the debug inspector shows it among the class's statics; the game reads its own run's
        // game through `Main.Game` (the run's services), never through this field, which an ending run clears.
        "Framework.Main._game",
    };

    [Fact]
    public void NoGameClassKeepsAssignableStaticFields()
    {
        var found = typeof(GameEventType).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly
                            && f.FieldType != typeof(Google.Protobuf.Reflection.FileDescriptor))
                .Select(f => (t.FullName ?? t.Name) + "." + f.Name))
            .Where(n => !Allowed.Contains(n))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(found.Count == 0, "static fields that outlive a run:\n" + string.Join("\n", found));
    }
}
