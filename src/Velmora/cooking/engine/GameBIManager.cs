using Framework;

namespace Velmora;

/// <summary>The record of level attempts: each start or replay of a level from its panels is counted here.</summary>
public sealed class GameBIManager : Manager<GameBIManager>
{
    /// <summary>
    /// A level is started (or replayed in place): a new attempt begins (no more-guests offer shown yet, the retry flag
    /// cleared) and the level counts one more entry and one more start since it was last passed.
    /// </summary>
    public static void EnterLevel(int levelId, bool isRetry)
    {
        var statics = GameStaticMemberManager.Instance;
        statics.SecondChanceBoostTime = 0;
        statics.IsRetryUINow = false;
        var helper = GameHelper.Instance;
        helper.AddLevelEnterTime(levelId);
        helper.AddFailCount(levelId);
        Halvik.DebugUtil.Log("GameBIManager.EnterLevel {0}{1}", levelId, isRetry ? " (replay)" : "");
    }
}
