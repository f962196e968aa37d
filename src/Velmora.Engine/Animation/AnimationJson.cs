using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Engine;

/// <summary>
/// The readers of the animation and video assets (controllers, skeletons, clips), written when the engine is
/// compiled: names matched with letter case ignored, enums by name, comments and trailing commas allowed.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AnimatorController))]
[JsonSerializable(typeof(SkeletonData))]
[JsonSerializable(typeof(VideoClip))]
internal sealed partial class AnimationJson : JsonSerializerContext;
