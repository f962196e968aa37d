using Framework;

namespace Velmora;

/// <summary>The red badges on buttons.</summary>
public sealed class RedSpotSystem : GlobalSystem<RedSpotSystem> { }
