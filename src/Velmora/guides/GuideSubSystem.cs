using Framework;

namespace Velmora;

/// <summary>The tutorial system.</summary>
public sealed class GuideSubSystem : GlobalSystem<GuideSubSystem> { }
