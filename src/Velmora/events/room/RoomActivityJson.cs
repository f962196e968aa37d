using System.Text.Json.Serialization;

namespace Velmora.Activity.RoomActivity;

/// <summary>A room activity's configuration reader (numbers may come as text), written when the game is compiled.</summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(List<ActivityRoomConfig>))]
internal sealed partial class RoomActivityJson : JsonSerializerContext;
