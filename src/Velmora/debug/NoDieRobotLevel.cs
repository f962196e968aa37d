using Velmora.Config;

namespace Velmora;

/// <summary>
/// A debug level id that is a level of the running no-die challenge rather than of the shipped content: the robot and
/// the debug entry start it as the challenge's start screen does (back to its checkpoint first).
/// </summary>
public static class NoDieRobotLevel
{
    /// <summary>The challenge is open and has level <paramref name="id"/>.</summary>
    public static bool IsChallengeLevel(int id) =>
        NoDieChallengeActivityModel.Instance.IsActivityOpened() && NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs.Exists(r => r.ActivityLevelId == id);

    /// <summary>Waits (up to <paramref name="limit"/> on the wall clock) while the server's list holds the challenge but its resources are still arriving.</summary>
    public static System.Collections.IEnumerator WaitOpen(int id, TimeSpan limit)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!IsChallengeLevel(id) && NoDieChallengeActivityModel.Instance.initedFromServer && waited.Elapsed < limit) yield return null;
    }

    /// <summary>The entry of challenge level <paramref name="id"/>, its segment put back to the checkpoint; none when it is not one.</summary>
    public static EnterGameParm? Enter(int id)
    {
        if (!IsChallengeLevel(id)) return null;
        var row = NoDieChallengeConfigManager.Instance.ChallengeLevelConfigs.Find(r => r.ActivityLevelId == id)!;
        NoDieChallengeActivityModel.Instance.ForceBackToCheckPoint(id);
        return new EnterGameParm { LevelID = row.UnlockStatusLevelId, ActivityLevelId = id, ActivityType = EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE };
    }
}
