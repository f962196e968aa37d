/*
 * Holds a rival's identifiers, score and the state needed to add to that score over time; the
 * record does no scoring itself.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>One simulated rival of the collect challenge.</summary>
public class StorageCookCollectionRankActivityRobot : StorageBase
{
    private int userId;
    private int behaviorId;
    /// <summary>
    /// Setting this time does not change score or addScoreOneDay. A caller that adds points has to
    /// update the values together, or the same span could be counted twice.
    /// </summary>
    private ulong lastAddScoreTimeStamp;
    private int addScoreOneDay;
    private int score;

    public int UserId { get => userId; set => SetValue(ref userId, value); }
    public int BehaviorId { get => behaviorId; set => SetValue(ref behaviorId, value); }
    public ulong LastAddScoreTimeStamp { get => lastAddScoreTimeStamp; set => SetValue(ref lastAddScoreTimeStamp, value); }
    public int AddScoreOneDay { get => addScoreOneDay; set => SetValue(ref addScoreOneDay, value); }
    public int Score { get => score; set => SetValue(ref score, value); }
}
