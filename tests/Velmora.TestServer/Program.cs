/*
 * Turns a command line into a running peer and an exit code. Main hands the arguments to Parse,
 * which either builds a complete PeerOptions or returns null with a reason, so no server is
 * started from a faulty command line. Parse calls DefaultSecret only when the arguments give no
 * secret. Main then starts the server and holds it until shutdown. The methods share no state;
 * reasons for failure travel through the out parameters.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmora.TestServer;

/// <summary>
/// The peer as a program: <c>--port N --data-dir DIR [--config-dir DIR] [--resource-dir DIR] [--secret TEXT]</c>. Without
/// <c>--secret</c> it takes the beta API secret that the game uses by default (VELMORA_API_SECRET_BETA, else
/// content/Settings/AppSecrets.json). It listens on 127.0.0.1 only and runs until Ctrl+C or SIGTERM.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Velmora.TestServer --port N --data-dir DIR [--config-dir DIR] [--resource-dir DIR] [--secret TEXT]";

    public static async Task<int> Main(string[] args)
    {
        var parsed = Parse(args, out var error);
        if (parsed is null)
        {
            // Exit code 2 marks a wrong command line and 1 a start that failed with an
            // IOException, so a calling script can tell them apart.
            Console.Error.WriteLine($"velmora-peer: {error}\n{Usage}");
            return 2;
        }
        PeerServer peer;
        // Parse leaves Log unset; the copy made here adds a console logger that stamps each line
        // with local time.
        try { peer = await PeerServer.StartAsync(parsed with { Log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}") }); }
        catch (IOException e)
        {
            Console.Error.WriteLine($"velmora-peer: cannot listen on 127.0.0.1:{parsed.Port}: {e.Message}");
            return 1;
        }
        // Disposal is tied to the end of Main, so the server is disposed asynchronously once the
        // wait below ends, even if that wait throws.
        await using var running = peer;
        await peer.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>The options of a command line; none (with the reason) when it is wrong.</summary>
    public static PeerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int? port = null;
        string? data = null, config = null, secret = null, resources = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Options come in pairs, so a last argument without a partner is refused before its
            // name is looked at. A repeated option keeps its last value.
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            var value = args[++i];
            switch (arg)
            {
                // NumberStyles.None admits digits only, so "-1" and " 80" fail to parse. "70000"
                // parses but fails the upper bound, and both kinds fall to the next case for the
                // message. 0 is accepted.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
                    port = p;
                    break;
                case "--port":
                    error = $"--port needs a port number, got '{value}'";
                    return null;
                case "--data-dir":
                    data = Path.GetFullPath(value);
                    break;
                case "--config-dir":
                    config = Path.GetFullPath(value);
                    if (!Directory.Exists(config))
                    {
                        error = $"--config-dir: folder '{value}' not found";
                        return null;
                    }
                    break;
                case "--resource-dir":
                    resources = Path.GetFullPath(value);
                    if (!Directory.Exists(resources))
                    {
                        error = $"--resource-dir: folder '{value}' not found";
                        return null;
                    }
                    break;
                case "--secret":
                    secret = value;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (port is null || data is null)
        {
            error = "--port and --data-dir are required";
            return null;
        }
        secret ??= DefaultSecret(out error);
        if (string.IsNullOrEmpty(secret))
        {
            // A reason from DefaultSecret is kept; this text serves an explicitly empty --secret,
            // which is not replaced by the default.
            error ??= "the API secret is empty";
            return null;
        }
        return new PeerOptions { Port = port.Value, DataDir = data, ConfigDir = config, ResourceDir = resources, Secret = secret };
    }

    /// <summary>The game's default (beta) API secret: the environment variable, else the repository's settings file.</summary>
    public static string? DefaultSecret(out string? error)
    {
        error = null;
        if (Environment.GetEnvironmentVariable("VELMORA_API_SECRET_BETA") is { Length: > 0 } fromEnv) return fromEnv;
        // Climbs from the program's own folder, not the working directory, to the root. The
        // nearest settings file decides: if it lacks the field or is malformed JSON, the search
        // stops there.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "content", "Settings", "AppSecrets.json");
            if (!File.Exists(file)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.TryGetProperty("ApiSecretBeta", out var v) && v.GetString() is { Length: > 0 } s) return s;
                error = $"{file}: field \"ApiSecretBeta\" is missing or empty (give --secret)";
                return null;
            }
            catch (JsonException e)
            {
                error = $"{file}: {e.Message}";
                return null;
            }
        }
        error = "content/Settings/AppSecrets.json not found above the program's folder (give --secret)";
        return null;
    }
}
