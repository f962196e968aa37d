using Framework;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The game's stored settings as the disk holds them. What the game sets stays in memory until it writes them
/// (<see cref="Save"/>, one atomic step, as the file store's temporary file and rename make it); every state the
/// disk passed through is kept with the moment it was written, so a test can start the game again from the files
/// as a kill at any moment would have left them. Between two writes the disk does not change: the states are every
/// moment a kill can tell apart.
/// </summary>
public sealed class KillableStore : IGameSettingsStore
{
    /// <summary>The files on disk from one write to the next: their values, when they were written and what the run had done by then.</summary>
    public sealed record DiskState(int Index, IReadOnlyDictionary<string, string> Values, DateTime WrittenAt, int Frame);

    private readonly object _lock = new();
    private readonly Dictionary<string, string> _memory;
    private readonly List<DiskState> _states = new();
    private readonly Func<(DateTime Now, int Frame)> _moment;

    /// <summary>A store over <paramref name="disk"/> (empty: a new install); <paramref name="moment"/> tells the clock and frame of a write.</summary>
    public KillableStore(IReadOnlyDictionary<string, string>? disk, Func<(DateTime Now, int Frame)> moment)
    {
        _moment = moment;
        _memory = disk is null ? new(StringComparer.Ordinal) : new(disk, StringComparer.Ordinal);
        _states.Add(new DiskState(0, new Dictionary<string, string>(_memory, StringComparer.Ordinal), DateTime.MinValue, -1));
    }

    /// <summary>The states the disk has been in, the first one as the store was opened.</summary>
    public IReadOnlyList<DiskState> States
    {
        get { lock (_lock) return _states.ToList(); }
    }

    /// <summary>The state on disk now.</summary>
    public DiskState Disk
    {
        get { lock (_lock) return _states[^1]; }
    }

    public bool HasKey(string key)
    {
        lock (_lock) return _memory.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _memory.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        lock (_lock) _memory[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _memory.TryGetValue(key, out var v) && int.TryParse(v, out var i) ? i : defaultValue;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        lock (_lock) _memory.Remove(key);
    }

    /// <summary>Writes everything set so far; a write that changes nothing on disk leaves no new state.</summary>
    public void Save()
    {
        var (now, frame) = _moment();
        lock (_lock)
        {
            var last = _states[^1].Values;
            if (last.Count == _memory.Count && _memory.All(p => last.TryGetValue(p.Key, out var v) && v == p.Value)) return;
            _states.Add(new DiskState(_states.Count, new Dictionary<string, string>(_memory, StringComparer.Ordinal), now, frame));
        }
    }
}
