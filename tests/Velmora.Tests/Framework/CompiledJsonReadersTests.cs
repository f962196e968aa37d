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
        { "Settings/AssetConfigController.json", typeof(AssetConfigController), "library" },
        { "Settings/AssetConfigPrototype.json", typeof(AssetConfigPrototype), "library" },
        { "Settings/CookingGameConfigController.json", typeof(CookingGameConfigController), "library" },
        { "Settings/HomeRoomConfigController.json", typeof(HomeRoomConfigController), "library" },
        { "Settings/ResPublicLibraryController.json", typeof(ResPublicLibraryController), "library" },
        { "Settings/HvMapSetting.json", typeof(HvMapSetting), "map" },
        { "Settings/AppInfo.json", typeof(AppInfo), "app" },
        { "Settings/FirebaseMessageSettings.json", typeof(FirebaseMessageSettings), "sdk" },
        { "Settings/DebugConfigController.json", typeof(DebugConfigController), "debug" },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void AShippedAssetReadsAsByReflection(string file, Type type, string reader)
    {
        var text = File.ReadAllText(Path.Combine(Velmora.Engine.Resources.ContentRoot, file));
        var (compiled, reflection) = reader switch
        {
            "library" => ((System.Text.Json.Serialization.JsonSerializerContext)LibrarySettingsJson.Default, Commented),
            "map" => (HvMapSettingJson.Default, Plain),
            "app" => (AppInfoJson.Default, Plain),
            "sdk" => (SdkJson.Default, Plain),
            _ => (DebugConfigJson.Default, Fields),
        };
        var byCompiled = JsonSerializer.Deserialize(text, compiled.GetTypeInfo(type) ?? throw new InvalidOperationException($"no compiled reader of {type.Name}"));
        var byReflection = JsonSerializer.Deserialize(text, type, reflection);
        Assert.NotNull(byCompiled);
        Assert.Equal(JsonSerializer.Serialize(byReflection, type, Shown), JsonSerializer.Serialize(byCompiled, type, Shown));
    }
}
