using System.Text.Json;
using Halvik.Asset;

namespace Velmora.Tests.Framework;

/// <summary>
/// The shipped settings assets read by the readers compiled with the game give what reading them by reflection with
/// the same options gave: every property and field the same.
/// </summary>
public sealed class CompiledJsonReadersTests : IDisposable
{
    // Some settings' computed properties read the running game's configuration when written out.
    private readonly Velmora.Tests.Engine.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static readonly JsonSerializerOptions Commented = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Plain = new();
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    // What a read object holds, written out by reflection with its fields.
    private static readonly JsonSerializerOptions Shown = new() { IncludeFields = true, WriteIndented = true };

    public static TheoryData<string, Type, string> Assets() => new()
    {
        { "Settings/AssetConfigController.json", typeof(AssetConfigController), "commented" },
        { "Settings/AssetConfigPrototype.json", typeof(AssetConfigPrototype), "commented" },
        { "Settings/CookingGameConfigController.json", typeof(CookingGameConfigController), "commented" },
        { "Settings/HomeRoomConfigController.json", typeof(HomeRoomConfigController), "commented" },
        { "Settings/ResPublicLibraryController.json", typeof(ResPublicLibraryController), "commented" },
        { "Settings/HvMapSetting.json", typeof(HvMapSetting), "plain" },
        { "Settings/AppInfo.json", typeof(AppInfo), "plain" },
        { "Settings/FirebaseMessageSettings.json", typeof(FirebaseMessageSettings), "plain" },
        { "Settings/DebugConfigController.json", typeof(DebugConfigController), "fields" },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void AShippedAssetReadsAsByReflection(string file, Type type, string options)
    {
        var text = File.ReadAllText(Path.Combine(Content(), file));
        var (compiled, reflection) = options switch
        {
            "commented" => (LibrarySettingsJson.Default, Commented),
            "plain" => ((System.Text.Json.Serialization.JsonSerializerContext)GameJson.Default, Plain),
            _ => (GameFieldsJson.Default, Fields),
        };
        var byCompiled = JsonSerializer.Deserialize(text, compiled.GetTypeInfo(type) ?? throw new InvalidOperationException($"no compiled reader of {type.Name}"));
        var byReflection = JsonSerializer.Deserialize(text, type, options == "commented" ? Commented : reflection);
        Assert.NotNull(byCompiled);
        Assert.Equal(JsonSerializer.Serialize(byReflection, type, Shown), JsonSerializer.Serialize(byCompiled, type, Shown));
    }

    private static string Content()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder");
    }
}
