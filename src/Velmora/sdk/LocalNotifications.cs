using System.Text.Json;
using Framework;
using Halvik;
using Sorvik;

namespace Velmora;

/// <summary>
/// The platform's local-notification plug-in. The desktop has no push: this sandbox keeps the scheduled
/// notifications (id, due time, repeat period, title, message and look) in "notifications.json" of the data folder and
/// logs each one it schedules or clears. Its fault switch "sandbox.notifications.fault" = "reject" makes every
/// schedule call fail, as some phone platforms do.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// How a notification is shown: its background colour (red, green, blue, alpha, 0 to 255), whether it sounds,
    /// vibrates and lights the lamp, its large icon's name (empty for the app's own), its sound's name (none for the
    /// platform's), its channel and its actions.
    /// </summary>
    public sealed record Look(Rgba BackgroundColor, bool Sound, bool Vibrate, bool Lights, string BigIcon, string? SoundName, string Channel, IReadOnlyList<string> Actions)
    {
        /// <summary>The look the table's notifications have: red on a light red, sound, vibration and lights, the app's icon, channel "default".</summary>
        public static Look Default(string bigIcon = "") => new(new Rgba(255, 68, 68, 255), true, true, true, bigIcon, null, "default", Array.Empty<string>());
    }

    /// <summary>A colour as red, green, blue and alpha, 0 to 255 each.</summary>
    public readonly record struct Rgba(byte R, byte G, byte B, byte A)
    {
        public override string ToString() => $"{R},{G},{B},{A}";
    }

    /// <summary>One scheduled notification.</summary>
    public sealed record Scheduled(int Id, DateTime DueUtc, long RepeatSeconds, string Title, string Message, Look Look)
    {
        [System.Text.Json.Serialization.JsonIgnore] public string Channel => Look.Channel;
    }

    private sealed class State
    {
        public int Cleared;
        public readonly List<Scheduled> All = new();
    }

    private static readonly object Key = new();
    private static State S => GameServices.Current.State(Key, static () => new State());

    /// <summary>How many times the running game cleared the notifications.</summary>
    public static int ClearCount => S.Cleared;

    /// <summary>The notifications scheduled now, in the order they were scheduled.</summary>
    public static IReadOnlyList<Scheduled> All => S.All;

    /// <summary>Schedules one notification <paramref name="delay"/> from now.</summary>
    public static int SendNotification(int id, TimeSpan delay, string title, string message, Look look) =>
        Add(new Scheduled(id, FrameworkHooks.Clock.UtcNow + delay, 0, title, message, look));

    /// <summary>Schedules a notification <paramref name="delay"/> from now that repeats every <paramref name="repeat"/>.</summary>
    public static int SendRepeatingNotification(int id, TimeSpan delay, TimeSpan repeat, string title, string message, Look look) =>
        Add(new Scheduled(id, FrameworkHooks.Clock.UtcNow + delay, (long)repeat.TotalSeconds, title, message, look));

    private static int Add(Scheduled n)
    {
        if (SandboxFiles.Fault("notifications") == "reject") throw new InvalidOperationException("the platform refused the notification (sandbox fault)");
        var s = S;
        s.All.RemoveAll(x => x.Id == n.Id);
        s.All.Add(n);
        DebugUtil.Log("[notifications] scheduled {0} at {1:O}{2}: {3}", n.Id, n.DueUtc, n.RepeatSeconds > 0 ? $" every {n.RepeatSeconds} s" : "", DebugUtil.Clip(n.Message, 80));
        Write();
        return n.Id;
    }

    /// <summary>Cancels every notification the game scheduled.</summary>
    public static void ClearAll()
    {
        var s = S;
        s.Cleared++;
        if (s.All.Count > 0) DebugUtil.Log("[notifications] cleared {0}", s.All.Count);
        s.All.Clear();
        Write();
    }

    /// <summary>Clears every shown notification (the same as clearing all on this platform).</summary>
    public static void ClearAllShown() => ClearAll();

    private static void Write() =>
        SandboxFiles.Write(FileName, JsonSerializer.Serialize(S.All, new JsonSerializerOptions { WriteIndented = true }));
}
