using Halvik.Network.API.Protocol;

namespace Velmora.Tests.Events;

/// <summary>Opens the time-limited pass as the server's list would, around a given moment.</summary>
public static class TimeLimitPassFixture
{
    /// <summary>The peer fixture's pass configuration: stages of 3, 4 and 5 wins.</summary>
    public static string FixtureConfig => EventHarness.FixtureDocument("timelimitpass.json");

    /// <summary>A configuration with one stage row per entry of <paramref name="wins"/> (ids from 1), each box 10 coins (item 201) per stage number.</summary>
    public static string Config(int openLevel, params int[] wins) =>
        "{ \"timelimitpassconfig\": [ { \"id\": 1, \"Open_Level\": " + openLevel + " } ], \"timelimitpassstage\": ["
        + string.Join(",", wins.Select((w, i) => $"{{ \"id\": {i + 1}, \"requredLevelCount\": {w}, \"RewardId\": \"201\", \"RewardNum\": \"{10 * (i + 1)}\" }}"))
        + "] }";

    /// <summary>The row of a pass running from an hour before <paramref name="now"/> to <paramref name="endMs"/> after it.</summary>
    public static ResActivity Row(DateTime now, string config, string id = "pass-t", long endMs = 3_600_000)
    {
        var t0 = new DateTimeOffset(now).ToUnixTimeMilliseconds();
        return new ResActivity
        {
            ActivityId = id, ActivityType = "OPS_EVENT_TYPE_TIME_LIMIT_PASS", StartTime = (ulong)(t0 - 3_600_000),
            EndTime = (ulong)(t0 + endMs), RewardEndTime = (ulong)(t0 + endMs + 3_600_000), Config = config,
        };
    }

    /// <summary>Hands the pass's row (and any others) to the registry.</summary>
    public static void Apply(params ResActivity[] rows)
    {
        var list = new SGetResActivities();
        list.Activities.AddRange(rows);
        ActivityModel.Instance.ParseActivityServerData(list);
    }
}
