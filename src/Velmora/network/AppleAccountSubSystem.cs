using Framework;

namespace Gameplay;

/// <summary>The game side of sign-in with Apple: this build offers none in its screens.</summary>
public sealed class AppleAccountSubSystem : GlobalSystem<AppleAccountSubSystem>
{
    /// <summary>Whether the screens offer sign-in with Apple; never in this build.</summary>
    public static bool SupportAppleLogin() => false;
}
