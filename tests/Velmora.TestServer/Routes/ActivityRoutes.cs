using System.Globalization;
using System.Text.Json;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer;

/// <summary>
/// The live-event routes: the event list ("/api/activity/res_activity"), the list without resources
/// ("/api/activity") and the periods of chosen kinds ("/api/activity/time_activity"), all from the document
/// "activities/list.json" of the configuration folder. Its events give their times relative to the start of the
/// peer's current day (UTC), as "-1d", "+7d", "+90m", "-30s", so a fixture never expires and a list stays the
/// same all day; an event's "config" is a document of the folder's "activities" folder named by its file name, or
/// the configuration object itself.
/// </summary>
public sealed partial class PeerServer
{
    /// <summary>The activity list document, below the configuration folder.</summary>
    public const string ActivityListFile = "activities/list.json";

    private const long DayMs = 86_400_000;

    private Reply? ActivityRoute(PeerRequest r, ulong now)
    {
        if ((r.Path, r.XMethod) is not (("/api/activity" or "/api/activity/res_activity" or "/api/activity/time_activity"), "GET")) return null;
        if (PlayerOf(r, now) is null) return Reply.Error(ErrorCode.TokenExpireError, "the login token is missing or has expired");
        List<ResActivity> events;
        try { events = ReadActivityList(now); }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            return Reply.Error(ErrorCode.UnknownError, ActivityListFile + ": " + e.Message);
        }
        switch (r.Path)
        {
            case "/api/activity/res_activity":
                CGetResActivities.Parser.ParseFrom(r.Message);
                var res = new SGetResActivities();
                res.Activities.AddRange(events);
                return Reply.Ok(res);
            case "/api/activity":
                CGetActivities.Parser.ParseFrom(r.Message);
                var plain = new SGetActivities();
                plain.Activities.AddRange(events.Select(e => new Activity
                {
                    ActivityId = e.ActivityId, ActivityType = e.ActivityType, StartTime = e.StartTime, EndTime = e.EndTime,
                    RewardEndTime = e.RewardEndTime, Config = e.Config, ManualEnd = e.ManualEnd, ActivitySubType = e.ActivitySubType,
                }));
                return Reply.Ok(plain);
            default:
                var asked = CGetActivityTimes.Parser.ParseFrom(r.Message).ActivityTypes.ToHashSet(StringComparer.Ordinal);
                var times = new SGetActivityTimes();
                times.Activities.AddRange(events.Where(e => asked.Contains(e.ActivityType)).Select(e => new ActivityTime
                {
                    ActivityType = e.ActivityType, StartTime = (long)e.StartTime, EndTime = (long)e.EndTime, RewardEndTime = (long)e.RewardEndTime,
                }));
                return Reply.Ok(times);
        }
    }

    private List<ResActivity> ReadActivityList(ulong now)
    {
        var list = new List<ResActivity>();
        if (Document(ActivityListFile) is not { } text) return list;
        using var doc = JsonDocument.Parse(text);
        var dayStart = now - now % DayMs;
        foreach (var e in doc.RootElement.GetProperty("activities").EnumerateArray())
        {
            var a = new ResActivity
            {
                ActivityId = e.GetProperty("activity_id").GetString() ?? "",
                ActivityType = e.GetProperty("activity_type").GetString() ?? "",
                StartTime = At(dayStart, e, "start"),
                EndTime = At(dayStart, e, "end"),
                RewardEndTime = At(dayStart, e, "reward_end"),
                ManualEnd = e.TryGetProperty("manual_end", out var m) && m.GetBoolean(),
                ActivitySubType = e.TryGetProperty("activity_sub_type", out var sub) ? sub.GetString() ?? "" : "",
                Config = e.TryGetProperty("config", out var c) ? ActivityConfig(c) : "",
            };
            if (e.TryGetProperty("resource_path", out var files))
                foreach (var f in files.EnumerateArray()) a.ResourcePath.Add(f.GetString() ?? "");
            list.Add(a);
        }
        return list;
    }

    // "+7d" / "-90m" from the day's start; a plain number is a time in milliseconds since 1970.
    private static ulong At(ulong dayStart, JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number) return v.GetUInt64();
        var s = v.GetString() ?? throw new FormatException($"\"{name}\" is not a time");
        if (s.Length < 3 || s[0] is not ('+' or '-')) throw new FormatException($"\"{name}\": \"{s}\" is not +N or -N followed by s, m, h or d");
        var unit = s[^1] switch
        {
            's' => 1000L, 'm' => 60_000L, 'h' => 3_600_000L, 'd' => DayMs,
            _ => throw new FormatException($"\"{name}\": \"{s}\" has no unit s, m, h or d"),
        };
        var n = long.Parse(s[1..^1], NumberStyles.None, CultureInfo.InvariantCulture) * unit;
        return s[0] == '+' ? dayStart + (ulong)n : dayStart - (ulong)n;
    }

    private string ActivityConfig(JsonElement c)
    {
        if (c.ValueKind != JsonValueKind.String) return c.GetRawText();
        var name = c.GetString() ?? "";
        if (name.Length == 0) return "";
        if (!name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.') || name.Contains("..", StringComparison.Ordinal))
            throw new FormatException($"the configuration name \"{name}\" is not a plain file name");
        return Document("activities/" + name) ?? throw new FileNotFoundException("activities/" + name + " is missing");
    }
}
