namespace Velmora;

/// <summary>
/// What the end of a tournament run settles, whichever screen shows it: the level's end reports, the share of
/// players the score beats, whether it is a new record, the score sent to the leaderboard (a new record only; the
/// server keeps each player's best, so a repeat counts once), and today's best.
/// </summary>
public sealed class EndlessRunResult
{
    public int Score { get; private init; }
    public int RankPercent { get; private init; }
    public bool IsNewRecord { get; private init; }

    /// <summary>The entry of a tournament level by its event level id, while the tournament's rows hold it; else none.</summary>
    public static EnterGameParm? EntryFor(int activityLevelId) =>
        Config.EndlessActivityConfigManager.Instance.GetEndlessLevelConfig() is { } level && level.ActivityLevelId == activityLevelId
            ? EndlessStartUIController.EntryOf(level, new List<BoostTypeEnum>())
            : null;

    /// <summary>min(truncate(100 × √(a × score + b)), 99); 0 when the root's argument is negative.</summary>
    public static int Percent(float floatA, float floatB, int score)
    {
        var x = (double)floatA * score + floatB;
        if (!(x >= 0)) return 0;
        return (int)Math.Min(Math.Truncate(100 * Math.Sqrt(x)), 99);
    }

    /// <summary>
    /// Settles a finished run (once per run: the screens call it as they open); <paramref name="sent"/> runs once the
    /// leaderboard has answered the score (at once when none was sent), whether it took it or not.
    /// </summary>
    public static EndlessRunResult Settle(LevelCollection lc, Action? sent = null)
    {
        var model = EndlessActivityModel.Instance;
        lc.LevelResult.SendEvent(false);
        var score = lc.LevelResult.CurrentScore;
        var config = model.GetActivityConfig();
        var result = new EndlessRunResult
        {
            Score = score,
            RankPercent = config is null ? 0 : Percent(config.FloatA, config.FloatB, score),
            IsNewRecord = config is not null && model.GetHistoryBestScore() < score,
        };
        if (config is null)
        {
            sent?.Invoke();
            return result;
        }
        if (result.IsNewRecord)
            RankingModel.Instance.CommitRankScore(model.ActivityId ?? "", score, RankingModel.Instance.GetSelfFacebookName(), sent, sent);
        else sent?.Invoke();
        model.SavaBestScore(score);
        return result;
    }
}
