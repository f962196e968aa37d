using System.Text.Json.Serialization;

/// <summary>The build information's reader, written when the game is compiled (none is made at run time).</summary>
[JsonSerializable(typeof(AppInfo))]
internal sealed partial class AppInfoJson : JsonSerializerContext;
