using Framework;

namespace Velmora;

/// <summary>The social-network login.</summary>
public sealed class FaceBookSubSystem : GlobalSystem<FaceBookSubSystem> { }
