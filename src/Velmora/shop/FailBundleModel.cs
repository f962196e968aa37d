using Framework;

namespace Velmora;

/// <summary>The bundle offered after a failed level.</summary>
public sealed class FailBundleModel : GlobalSystem<FailBundleModel> { }
