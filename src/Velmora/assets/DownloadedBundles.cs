using System.Collections.Concurrent;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The downloaded bundles the game loads resources from, consulted before the built-in content. A bundle is read
/// and checked whole on a worker (<see cref="BundleArchive.Read(string, BundleLimits?)"/>) and only then put in
/// place; a refused bundle is deleted, with one always-on log line, so the next comparison fetches it again and
/// nothing of it is ever used.
/// </summary>
public sealed class DownloadedBundles : IResourceProvider
{
    private readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, byte[]>> _bundles = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (string Bundle, byte[] Bytes)> _entries = new(StringComparer.Ordinal);

    /// <summary>Forgets the cached texts of the running game when bundles change (set when the provider is added).</summary>
    public Action? ContentChanged;

    /// <summary>The keys of the bundles in place.</summary>
    public IReadOnlyCollection<string> Mounted => _bundles.Keys.ToArray();

    public bool IsMounted(string key) => _bundles.ContainsKey(key);

    public bool HoldsNothing => _entries.IsEmpty;

    public ResourceData? TryLoad(string path, IReadOnlyList<string> extensions)
    {
        if (_entries.IsEmpty) return null;
        foreach (var ext in extensions)
            if (_entries.TryGetValue(path + ext, out var e)) return new ResourceData(e.Bytes, e.Bundle + ":" + path + ext, ext);
        return null;
    }

    /// <summary>Reads the bundle of <paramref name="key"/> from the download folder on a worker and puts it in place; the task answers whether it was taken.</summary>
    public Task<bool> MountAsync(string key) => Task.Run(() => Mount(key));

    /// <summary>Reads and puts in place the bundle of <paramref name="key"/>; false (and the file deleted) when it is refused.</summary>
    public bool Mount(string key) => FilePathTools.GetBundleLoadPath(key) is { } path && Mount(key, path);

    /// <summary>Reads and puts in place the bundle file <paramref name="path"/> under <paramref name="key"/>; false (and the file deleted) when it is refused.</summary>
    public bool Mount(string key, string path)
    {
        if (ReadChecked(key, path) is not { } entries) return false;
        Put(key, entries);
        return true;
    }

    /// <summary>
    /// The entries of the bundle file <paramref name="path"/>, read and checked whole; none when there is no file or
    /// it is refused (then it is deleted, with one always-on log line, so the next comparison fetches it again).
    /// </summary>
    public static IReadOnlyDictionary<string, byte[]>? ReadChecked(string key, string path)
    {
        var read = TryReadChecked(path);
        if (read.Refusal is { } why) EngineLog.Error($"DownloadedBundles: the bundle {LogText.Clip(key)} is refused{(File.Exists(path) ? "" : " and deleted")}: {why} ({path})");
        return read.Entries;
    }

    /// <summary>
    /// What a read of the bundle file <paramref name="path"/> gave, without a log line: its entries, read and checked
    /// whole; or the reason it was refused (the file is then deleted, so the next comparison fetches it again); or
    /// neither when there is no file. Safe on any thread.
    /// </summary>
    public static (IReadOnlyDictionary<string, byte[]>? Entries, string? Refusal) TryReadChecked(string path)
    {
        if (!File.Exists(path)) return (null, null);
        try
        {
            var entries = BundleArchive.Read(path, null, BundleMemoryBudget.Current);
            Refusals.TryRemove(Path.GetFullPath(path), out _);
            return (entries, null);
        }
        catch (BundleRejectedException e)
        {
            // A damaged file is fetched again; one over the memory budget goes too, so it is not refused again from
            // disk at every start (a new download of it is refused again and told). One this build's secret does not
            // open stays.
            var kind = e.TooBig ? Refusal.TooBig : e.Damaged ? Refusal.Damaged : Refusal.Kept;
            if (kind != Refusal.Kept)
                try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Refusals[Path.GetFullPath(path)] = kind;
            return (null, e.Message);
        }
    }

    /// <summary>Why a bundle file was refused.</summary>
    public enum Refusal
    {
        /// <summary>The file is damaged: it is deleted, so the next comparison fetches it again.</summary>
        Damaged,
        /// <summary>It did not fit the bundle memory budget: it is deleted, and fetching it again would not help.</summary>
        TooBig,
        /// <summary>It may be sound but cannot be opened here (another build's secret): it is kept.</summary>
        Kept,
    }

    // The last refusal of each bundle file by its full path (the data folders of games side by side differ).
    private static readonly ConcurrentDictionary<string, Refusal> Refusals = new(StringComparer.Ordinal);

    /// <summary>Why the bundle file <paramref name="path"/> was last refused, and forgets it; none when it was not (or was read since).</summary>
    public static Refusal? TakeRefusal(string path) => Refusals.TryRemove(Path.GetFullPath(path), out var r) ? r : null;

    /// <summary>Puts read entries in place under <paramref name="key"/>, replacing what the key held.</summary>
    public void Put(string key, IReadOnlyDictionary<string, byte[]> entries)
    {
        lock (_bundles)
        {
            if (_bundles.TryGetValue(key, out var held) && ReferenceEquals(held, entries)) return;
            Unmount(key);
            _bundles[key] = entries;
            foreach (var (name, bytes) in entries) _entries[name] = (key, bytes);
        }
        ContentChanged?.Invoke();
    }

    /// <summary>Takes a bundle's entries out (before its file is replaced).</summary>
    public void Unmount(string key)
    {
        lock (_bundles)
        {
            if (!_bundles.TryRemove(key, out var old)) return;
            foreach (var name in old.Keys)
                if (_entries.TryGetValue(name, out var e) && e.Bundle == key) _entries.TryRemove(name, out _);
            // Its bytes no longer count against the memory budget.
            (old as IDisposable)?.Dispose();
        }
        ContentChanged?.Invoke();
    }
}
