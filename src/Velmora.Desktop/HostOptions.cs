using System.Globalization;

namespace Velmora.Desktop;

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    /// <summary>Folder for saves and logs; null means the default user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Run without a window, ticking a fixed step per frame as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the game or the window ends it.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file that receives the last frame (window runs only).</summary>
    public string? Screenshot { get; init; }

    /// <summary>With <see cref="Screenshot"/>: also write every this many frames to FILE-NNNNNN.png (0: only the last frame).</summary>
    public int ScreenshotEvery { get; init; }

    /// <summary>Input script to play (see <see cref="InputScript"/>).</summary>
    public string? Script { get; init; }

    /// <summary>The API server to play against; null plays offline (unless the settings asset names one).</summary>
    public string? Server { get; init; }

    /// <summary>A link that opened the game (the deep-link plug-in takes it at start; only the game's own scheme is acted on).</summary>
    public string? DeepLink { get; init; }

    /// <summary>The resource server that bundles and version files come from; null uses the settings asset's.</summary>
    public string? ResourceServer { get; init; }

    /// <summary>Debug: enter this cooking level straight after start; null plays the game normally.</summary>
    public int? Level { get; init; }

    /// <summary>Debug: once home is reached, set the word level counter to this level and open the word screen on it.</summary>
    public int? WordLevel { get; init; }

    /// <summary>Debug: the truck level to enter once home is reached.</summary>
    public int? TruckLevel { get; init; }

    /// <summary>Debug: the truck event opens offline for seven days.</summary>
    public bool TruckEvent { get; init; }

    /// <summary>
    /// The run shows what a player's build shows: a development build leaves the testers' badges out (the network
    /// sheet's button, the frame counter, the level's Debug button), as the front page's pictures need.
    /// </summary>
    public bool PlayerLook { get; init; }

    /// <summary>Debug: the sandbox social network stands in for the real one, signing in as this user ("ava", "ben", "chloe", "dario").</summary>
    public string? SocialSandbox { get; init; }

    /// <summary>Development builds: the device id a fresh save takes instead of the machine's, so two data folders are two players.</summary>
    public string? DeviceId { get; init; }

    /// <summary>Development builds: how far the game's device and server clocks run from the machine's, in seconds (kept for later runs; 0 puts them back).</summary>
    public long? ClockOffsetSeconds { get; init; }

    /// <summary>
    /// Development builds: the time (UTC) a run whose device clock steps with its frames (a script, a screenshot, a
    /// robot run) starts its clock at, instead of the machine's time, so its pictures and results are the same on any day.
    /// </summary>
    public DateTime? StartTime { get; init; }

    /// <summary>Robot run (headless only): the auto-play robot plays <see cref="Level"/> or, with <see cref="AllLevels"/>, every sample level, and a table of results is printed.</summary>
    public bool Robot { get; init; }

    /// <summary>With <see cref="Robot"/>: every cooking level of the shipped content, in id order.</summary>
    public bool AllLevels { get; init; }

    /// <summary>
    /// The seed of the random source: with <see cref="Robot"/> at each level's entry (1 when not given); with a
    /// script at the start too; with a script or <see cref="TruckLevel"/> at each truck level's start. None: not given.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>With <see cref="Robot"/>: the robot writes its order tables to the log after every event (off unless asked).</summary>
    public bool RobotDump { get; init; }

    /// <summary>With <see cref="Robot"/>: how many times in a row each level is played (a long run of one level); none: once.</summary>
    public int? RobotRepeat { get; init; }

    /// <summary>Print the help text and exit.</summary>
    public bool Help { get; init; }

    /// <summary>The command line as given (for the log's first line).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();

    /// <summary>Exit code for a bad command line, a missing file or a bad script.</summary>
    public const int UsageError = 2;

    public const string HelpText = """
        Usage: Velmora.Desktop [options]

          --data-dir DIR      keep saves and logs in DIR (created when missing)
                              (default: $XDG_DATA_HOME/velmora, else ~/.local/share/velmora)
          --headless          no window: the engine ticks a fixed 1/60 s step per frame as fast as it can
          --frames N          stop after N frames (N >= 1)
          --screenshot FILE   write the last frame to FILE (.png); needs a window, so not with --headless
          --screenshot-every N  with --screenshot: also write frames N, 2N, ... beside FILE as FILE-00000N.png
                              (six digits: frame 100 is FILE-000100.png)
          --script FILE       play timed pointer and key events from FILE
          --server URL        play against the API server at URL (http only on 127.0.0.1/localhost, else https)
          --deep-link URL     open the game with a link (velmora:…?route=coupon&couponId=ID claims a coupon)
          --resource-server URL  fetch version files and bundles from URL (same address rules as --server)
          --level ID          debug: go straight into cooking level ID (for example 1011)
          --word-level N      debug: once home is reached, set the word level counter to N and open the word screen
          --truck-level ID    debug: go straight into truck level ID (for example 1), no energy charged
          --truck-event       debug: the truck event opens offline for seven days
          --player-look       show what a player's build shows: a development build leaves out the testers'
                              badges (the network sheet's button, the frame counter, the level's Debug button)
          --social-sandbox USER  debug: the sandbox social network signs in as USER (ava, ben, chloe or dario);
                              its friends are the other three, their pictures come from the server's /pictures/
          --device-id ID      development builds: a fresh save takes ID as its device id instead of the machine's,
                              so two data folders on one machine log in as two players (letters, digits, - and _)
          --clock-offset T    development builds: the game's device and server clocks run T from the machine's
                              (e.g. +1d, -3h, 90m, 3600 for seconds); kept for later runs, 0 puts them back
          --start-time TIME   development builds: a run with --script, --screenshot or --robot starts its device
                              clock at TIME (UTC, e.g. 2026-03-10T09:30:00Z) instead of the machine's time
          --robot             with --headless and --level ID or --all-levels: the auto-play robot plays the
                              level(s) and a table is printed: level, result (won/failed), score, stars,
                              simulated seconds, wall seconds; exit code 3 when a level could not be played;
                              the table is standard output, the log's lines go to standard error
          --all-levels        with --robot: every cooking level of the shipped content, in id order
          --seed N            with --robot: seed of the random source at each level's entry (default 1);
                              with --script: seed of the random source at start, so that the same seed and
                              script play the same game; with --script or --truck-level: also at each truck
                              level's start, so that the same seed and script play the same truck level
          --robot-dump        with --robot: the robot writes its order tables to the log after every event
          --robot-repeat N    with --robot: play each level N times in a row (default 1)
          --help              show this text

        Script format: one event per line; blank lines and lines starting with # are ignored.
          <when> <action> [arguments]
          when:    SECONDS of engine time since start (e.g. 0.5), or "frame N" (the first frame is 1)
          actions: down X Y | up X Y | move X Y   pointer press, release, move at window pixel X,Y (top-left origin)
                   click X Y                      press in that frame, release in the next
                   key NAME                       key press in that frame, release in the next
                   keydown NAME | keyup NAME      key press or release alone
                   wheel DELTA                    mouse wheel turn (positive: away from the user)
          keys:    Escape, Return, Space, Backspace, Tab, Left, Right, Up, Down, F1-F12, A-Z, Alpha0-Alpha9
        Example:
          0.5 click 667 450
          frame 90 key Escape

        Exit codes: 0 success (also when ended by SIGTERM or Ctrl-C, after saving), 1 the window could not be
          opened or the screenshot not written, 2 bad command line, missing file, bad script, no content folder,
          a data folder that cannot be written or that another game is using, or damaged game files (also a run
          without a window whose save could not be written at its end), 3 a robot run that could not play a level
          (a failed level is a result, not an error), 4 a run without a window whose account logged in on another
          device. A run without a window answers a box the player must answer itself (see velmora.log).
        Warnings and errors go to velmora.log in the data folder (the previous run's is velmora-prev.log).
        """;

    /// <summary>Parses the arguments; on failure returns null and a one-line error.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new HostOptions { Arguments = args.ToArray() };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!arg.StartsWith('-'))
            {
                error = $"unexpected argument '{arg}' (see --help)";
                return null;
            }
            if (!seen.Add(arg == "-h" ? "--help" : arg))
            {
                error = $"{arg} is given more than once";
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { Help = true };
                    break;
                case "--headless":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { Headless = true };
                    break;
                case "--frames":
                {
                    if (!Value(args, ref i, arg, inline, "N", out var v, out error)) return null;
                    if (WholeNumber(v) is not { } n)
                    {
                        error = TooLarge(v)
                            ? $"--frames: '{v}' is too large (at most {int.MaxValue})"
                            : $"--frames needs a whole number of 1 or more, got '{v}'";
                        return null;
                    }
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot-every":
                {
                    if (!Value(args, ref i, arg, inline, "N", out var v, out error)) return null;
                    if (WholeNumber(v) is not { } n)
                    {
                        error = $"--screenshot-every needs a whole number of 1 or more, got '{v}'";
                        return null;
                    }
                    o = o with { ScreenshotEvery = n };
                    break;
                }
                case "--level":
                {
                    if (!Value(args, ref i, arg, inline, "ID", out var v, out error)) return null;
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
                    {
                        error = $"--level needs a level id such as 1011, got '{v}'";
                        return null;
                    }
                    o = o with { Level = id };
                    break;
                }
                case "--word-level":
                {
                    if (!Value(args, ref i, arg, inline, "N", out var v, out error)) return null;
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--word-level needs a word level number of 1 or more, got '{v}'";
                        return null;
                    }
                    o = o with { WordLevel = n };
                    break;
                }
                case "--truck-level":
                {
                    if (!Value(args, ref i, arg, inline, "ID", out var v, out error)) return null;
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1)
                    {
                        error = $"--truck-level needs a truck level id such as 1, got '{v}'";
                        return null;
                    }
                    o = o with { TruckLevel = id };
                    break;
                }
                case "--player-look":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { PlayerLook = true };
                    break;
                case "--truck-event":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { TruckEvent = true };
                    break;
                case "--robot":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { Robot = true };
                    break;
                case "--all-levels":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { AllLevels = true };
                    break;
                case "--robot-dump":
                    if (!NoValue(arg, inline, out error)) return null;
                    o = o with { RobotDump = true };
                    break;
                case "--robot-repeat":
                {
                    if (!Value(args, ref i, arg, inline, "N", out var v, out error)) return null;
                    if (WholeNumber(v) is not { } times)
                    {
                        error = $"--robot-repeat needs a number of plays of 1 or more, got '{v}'";
                        return null;
                    }
                    o = o with { RobotRepeat = times };
                    break;
                }
                case "--seed":
                {
                    if (!Value(args, ref i, arg, inline, "N", out var v, out error)) return null;
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, got '{v}'";
                        return null;
                    }
                    o = o with { Seed = seed };
                    break;
                }
                case "--data-dir":
                {
                    if (!Value(args, ref i, arg, inline, "DIR", out var v, out error)) return null;
                    if (File.Exists(v))
                    {
                        error = $"--data-dir: '{v}' is a file, expected a folder";
                        return null;
                    }
                    o = o with { DataDir = Path.GetFullPath(v) };
                    break;
                }
                case "--script":
                {
                    if (!Value(args, ref i, arg, inline, "FILE", out var v, out error)) return null;
                    if (Directory.Exists(v))
                    {
                        error = $"--script: '{v}' is a folder, expected a script file";
                        return null;
                    }
                    if (!File.Exists(v))
                    {
                        error = $"--script: file '{v}' not found";
                        return null;
                    }
                    o = o with { Script = Path.GetFullPath(v) };
                    break;
                }
                case "--server":
                {
                    if (!Value(args, ref i, arg, inline, "URL", out var v, out error)) return null;
                    if (Halvik.Network.API.ServerAddress.Check(v, out var url) is { } problem)
                    {
                        error = $"--server: {problem}";
                        return null;
                    }
                    o = o with { Server = url };
                    break;
                }
                case "--deep-link":
                {
                    if (!Value(args, ref i, arg, inline, "URL", out var v, out error)) return null;
                    o = o with { DeepLink = v };
                    break;
                }
                case "--social-sandbox":
                {
                    if (!Value(args, ref i, arg, inline, "USER", out var v, out error)) return null;
                    if (Sorvik.SandboxSocialNetwork.Find(v) is not { } user)
                    {
                        error = $"--social-sandbox needs one of {string.Join(", ", Sorvik.SandboxSocialNetwork.Users.Select(u => u.Key))}, got '{v}'";
                        return null;
                    }
                    o = o with { SocialSandbox = user.Key };
                    break;
                }
                case "--device-id":
                {
                    if (!Value(args, ref i, arg, inline, "ID", out var v, out error)) return null;
                    if (v.Length is 0 or > 64 || !v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                    {
                        error = $"--device-id needs 1 to 64 letters, digits, '-' or '_', got '{v}'";
                        return null;
                    }
                    o = o with { DeviceId = v };
                    break;
                }
                case "--clock-offset":
                {
                    if (!Value(args, ref i, arg, inline, "T", out var v, out error)) return null;
                    if (ParseOffset(v) is not { } seconds)
                    {
                        error = $"--clock-offset needs a whole number of seconds or a number with d, h, m or s (e.g. +1d, -3h), got '{v}'";
                        return null;
                    }
                    o = o with { ClockOffsetSeconds = seconds };
                    break;
                }
                case "--start-time":
                {
                    if (!Value(args, ref i, arg, inline, "TIME", out var v, out error)) return null;
                    if (ParseStartTime(v) is not { } start)
                    {
                        error = $"--start-time needs a UTC time such as 2026-03-10T09:30:00Z, got '{v}'";
                        return null;
                    }
                    o = o with { StartTime = start };
                    break;
                }
                case "--resource-server":
                {
                    if (!Value(args, ref i, arg, inline, "URL", out var v, out error)) return null;
                    if (Halvik.Network.API.ServerAddress.Check(v, out var url) is { } problem)
                    {
                        error = $"--resource-server: {problem}";
                        return null;
                    }
                    o = o with { ResourceServer = url };
                    break;
                }
                case "--screenshot":
                {
                    if (!Value(args, ref i, arg, inline, "FILE", out var v, out error)) return null;
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot: '{v}' must end in .png";
                        return null;
                    }
                    var full = Path.GetFullPath(v);
                    if (Directory.Exists(full))
                    {
                        error = $"--screenshot: '{v}' is a folder, expected a .png file";
                        return null;
                    }
                    var dir = Path.GetDirectoryName(full);
                    if (dir is null || !Directory.Exists(dir))
                    {
                        error = $"--screenshot: folder '{dir}' not found";
                        return null;
                    }
                    o = o with { Screenshot = full };
                    break;
                }
                default:
                    error = $"unknown option '{arg}' (see --help)";
                    return null;
            }
        }

        if (RobotProblem(o, seen) is { } robot)
        {
            error = robot;
            return null;
        }
        if (o is { ScreenshotEvery: > 0, Screenshot: null })
        {
            error = "--screenshot-every needs --screenshot FILE";
            return null;
        }
        if (o is { Headless: true, Screenshot: not null })
        {
            error = "--screenshot needs a window and cannot be used with --headless";
            return null;
        }
        if (o is { StartTime: not null, Robot: false, Script: null, Screenshot: null })
        {
            error = "--start-time needs a run whose clock steps with its frames: --script, --screenshot or --headless --robot";
            return null;
        }
#if !DEBUG
        if (o.DeviceId is not null || o.ClockOffsetSeconds is not null || o.StartTime is not null)
        {
            error = $"{(o.DeviceId is not null ? "--device-id" : o.ClockOffsetSeconds is not null ? "--clock-offset" : "--start-time")} is a tool of development builds (build with -c Debug)";
            return null;
        }
#endif
        return o;
    }

    private static string? RobotProblem(HostOptions o, HashSet<string> seen)
    {
        if (!o.Robot)
        {
            foreach (var only in new[] { "--all-levels", "--robot-dump", "--robot-repeat" })
                if (seen.Contains(only)) return $"{only} needs --robot";
            if (seen.Contains("--seed") && o.Script is null && o.TruckLevel is null) return "--seed needs --robot, --script or --truck-level";
            return null;
        }
        if (!o.Headless) return "--robot needs --headless";
        if (o.AllLevels == (o.Level is not null)) return "--robot needs either --level ID or --all-levels";
        if (o.Script is not null) return "--robot plays by itself and cannot be used with --script";
        return null;
    }

    /// <summary>A whole number of 1 or more that fits an int, or null.</summary>
    internal static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    /// <summary>True when the text is a whole number too large for an int.</summary>
    internal static bool TooLarge(string text) =>
        text.Length > 0 && text.All(char.IsAsciiDigit) && !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private static bool NoValue(string arg, string? inline, out string? error)
    {
        error = inline is null ? null : $"{arg} takes no value, got '{inline}'";
        return error is null;
    }

    /// <summary>The largest clock offset either way: ten years, in seconds.</summary>
    public const long MaxClockOffsetSeconds = 3650L * 86_400;

    /// <summary>A clock offset in seconds: "+1d", "-3h", "90m", "45s" or whole seconds; null when it is none of these or beyond 10 years.</summary>
    internal static long? ParseOffset(string text)
    {
        var t = text.Trim();
        if (t.Length == 0) return null;
        long unit = 1;
        switch (char.ToLowerInvariant(t[^1]))
        {
            case 'd': unit = 86_400; t = t[..^1]; break;
            case 'h': unit = 3_600; t = t[..^1]; break;
            case 'm': unit = 60; t = t[..^1]; break;
            case 's': t = t[..^1]; break;
        }
        // Compared with both ends of the range: the smallest long has no positive counterpart.
        var limit = MaxClockOffsetSeconds / unit;
        if (!long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < -limit || n > limit) return null;
        return n * unit;
    }

    /// <summary>A time written with its offset from UTC ("2026-03-10T09:30:00Z", "…+01:00"), as UTC; null when it is not one.</summary>
    internal static DateTime? ParseStartTime(string text)
    {
        // The time of day must say its offset: a time without one would be read in the machine's zone.
        var clock = text.IndexOf('T');
        if (clock < 0 || !(text.EndsWith('Z') || text.AsSpan(clock).IndexOfAny('+', '-') >= 0)) return null;
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t.UtcDateTime : null;
    }

    private static bool Value(IReadOnlyList<string> args, ref int i, string arg, string? inline, string what, out string value, out string? error)
    {
        error = null;
        if (inline is not null) value = inline;
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
        else value = "";
        if (value.Length == 0) error = $"{arg} needs a value: {arg} {what}";
        return error is null;
    }
}
