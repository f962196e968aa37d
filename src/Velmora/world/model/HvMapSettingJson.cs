using System.Text.Json.Serialization;

namespace Velmora;

/// <summary>The map setting's reader, written when the game is compiled (none is made at run time).</summary>
[JsonSerializable(typeof(HvMapSetting))]
internal sealed partial class HvMapSettingJson : JsonSerializerContext;
