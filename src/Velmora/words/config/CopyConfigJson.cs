using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora;

/// <summary>The copy configuration's reader: fields included, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<CopyConfig>))]
internal sealed partial class CopyConfigJson : JsonSerializerContext;
