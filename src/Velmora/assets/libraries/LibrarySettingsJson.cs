using System.Text.Json.Serialization;

namespace Halvik.Asset;

/// <summary>
/// The readers of the libraries' settings assets, written when the game is compiled: <see cref="LibrarySettings"/>
/// reads only these types (public properties, comments and trailing commas allowed), so a natively compiled build
/// needs no reader made at run time.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AssetConfigController))]
[JsonSerializable(typeof(AssetConfigPrototype))]
[JsonSerializable(typeof(CookingGameConfigController))]
[JsonSerializable(typeof(HomeRoomConfigController))]
[JsonSerializable(typeof(ResPublicLibraryController))]
internal sealed partial class LibrarySettingsJson : JsonSerializerContext;
