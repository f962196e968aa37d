using System.Text.Json.Serialization;

namespace Velmora;

/// <summary>The debug settings' reader (fields included), written when the game is compiled.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DebugConfigController))]
internal sealed partial class DebugConfigJson : JsonSerializerContext;
