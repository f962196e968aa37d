using Framework;

namespace Velmora;

/// <summary>The newer tutorial system.</summary>
public sealed class GuideNewSystem : GlobalSystem<GuideNewSystem> { }
