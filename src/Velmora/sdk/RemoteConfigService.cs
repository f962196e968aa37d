using System.Text.Json;
using Framework;
using Halvik;

namespace Sorvik;

/// <summary>
/// The remote-configuration service of the analytics SDK. The desktop has no such service: this sandbox's remote
/// values are those of "remote-config.json" in the data folder (a JSON object of texts, truth values and numbers),
/// read at each fetch that the cache lets through and made active by <see cref="Activate"/>. Its fault switch
/// "sandbox.remote_config.fault" plays "failure", "throttled" or "pending" fetches. It talks to nothing.
/// </summary>
public sealed class RemoteConfigService
{
    public const string FileName = "remote-config.json";

    /// <summary>The largest values file read; a larger one fails the fetch.</summary>
    public const long MaxFileBytes = 1 << 20;

    public enum FetchStatus { None, Success, Failure, Pending }
    public enum FailureReason { None, Throttled, Error, Other }

    public static RemoteConfigService Instance => GameServices.Current.GetOrAdd(static () => new RemoteConfigService());

    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private DateTime? _lastSuccess;

    public FetchStatus LastFetchStatus { get; private set; }
    public FailureReason LastFailureReason { get; private set; }
    public DateTime ThrottledEndTime { get; private set; }
    public DateTime LastFetchTime => _lastSuccess ?? DateTime.MinValue;

    /// <summary>Fetches the remote values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = FrameworkHooks.Clock.UtcNow;
        switch (SandboxFiles.Fault("remote_config"))
        {
            case "failure":
                DebugUtil.Log("[remote config] fetch fails (sandbox fault)");
                Fail(FailureReason.Error);
                return Task.FromException(new InvalidOperationException("the remote configuration fetch failed"));
            case "throttled":
                DebugUtil.Log("[remote config] fetch throttled (sandbox fault)");
                ThrottledEndTime = now.AddHours(1);
                Fail(FailureReason.Throttled);
                return Task.FromException(new InvalidOperationException("the remote configuration fetch is throttled"));
            case "pending":
                LastFetchStatus = FetchStatus.Pending;
                return Task.CompletedTask;
        }
        if (_lastSuccess is { } last && now - last < cacheExpiration)
        {
            LastFetchStatus = FetchStatus.Success;
            return Task.CompletedTask;
        }
        if (Read() is not { } values)
        {
            Fail(FailureReason.Error);
            return Task.FromException(new InvalidDataException(FileName + " cannot be read"));
        }
        _fetched = values;
        _lastSuccess = now;
        LastFetchStatus = FetchStatus.Success;
        LastFailureReason = FailureReason.None;
        DebugUtil.Log("[remote config] fetched {0} values", values.Count);
        return Task.CompletedTask;
    }

    private void Fail(FailureReason reason)
    {
        LastFetchStatus = FetchStatus.Failure;
        LastFailureReason = reason;
    }

    /// <summary>Makes the fetched values the active ones; true when that changed any active value.</summary>
    public bool Activate()
    {
        var changed = _fetched.Count != _active.Count || _fetched.Any(kv => !_active.TryGetValue(kv.Key, out var v) || v != kv.Value);
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return changed;
    }

    /// <summary>The active value of a key as text; empty when there is none.</summary>
    public string GetString(string key) => _active.TryGetValue(key, out var v) ? v : "";

    /// <summary>The active value of a key as a truth value ("true" or "1"); false when there is none.</summary>
    public bool GetBool(string key) => GetString(key) is var v && (v.Equals("true", StringComparison.OrdinalIgnoreCase) || v == "1");

    // The values file of the data folder; none (logged, naming the file) when it is too large or not an object of plain values.
    private static Dictionary<string, string>? Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (SandboxFiles.PathOf(FileName) is not { } path || !File.Exists(path)) return values;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                DebugUtil.LogError("{0}: larger than {1} bytes; the fetch fails", path, MaxFileBytes);
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the top is {doc.RootElement.ValueKind}, expected an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => throw new JsonException($"\"{DebugUtil.Clip(p.Name, 60)}\" is {p.Value.ValueKind}, expected a text, a truth value or a number"),
                };
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            DebugUtil.LogError("{0}: cannot be read ({1}); the fetch fails", path, e.Message);
            return null;
        }
    }
}
