using Framework;

namespace Halvik.Storage;

/// <summary>
/// Stored settings that can write several keys as one atomic step (after a crash either all of them or none are
/// stored) and be wiped. Implementations are safe to use from any thread, so saves may be written off the frame.
/// </summary>
public interface IAtomicSettingsStore : IGameSettingsStore
{
    /// <summary>Sets the values and writes them to storage in one atomic step; false (logged) when the write failed.</summary>
    bool WriteStrings(IReadOnlyList<KeyValuePair<string, string>> values);

    /// <summary>Deletes every key, and writes that to storage.</summary>
    void DeleteAll();
}
