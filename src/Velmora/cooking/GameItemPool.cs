using Halvik;

namespace Velmora;

/// <summary>The cooking level's pool of reusable objects.</summary>
public static class GameItemPool
{
    /// <summary>Resets the pre-warmed animator objects before the home scene; none are pre-warmed yet.</summary>
    public static void ResetPrewarmAnimatorGame() => DebugUtil.Log("GameItemPool.ResetPrewarmAnimatorGame: no pre-warmed animators");
}
