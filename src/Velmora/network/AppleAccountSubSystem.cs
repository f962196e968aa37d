using Framework;

namespace Velmora;

/// <summary>The sign-in-service login.</summary>
public sealed class AppleAccountSubSystem : GlobalSystem<AppleAccountSubSystem> { }
