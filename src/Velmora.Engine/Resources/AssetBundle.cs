namespace Velmora.Engine;

/// <summary>
/// An opened asset bundle: its entries (resource path with extension → bytes) as the game's bundle reader gave
/// them. Unloading forgets the entries; what was already taken out of the bundle stays with whoever holds it.
/// </summary>
public sealed class AssetBundle
{
    private IReadOnlyDictionary<string, byte[]>? _entries;

    private AssetBundle(string name, IReadOnlyDictionary<string, byte[]> entries)
    {
        this.name = name;
        _entries = entries;
    }

    /// <summary>The bundle's own name: the name it was opened under.</summary>
    public string name { get; }

    /// <summary>The entries while the bundle is open; empty once it was unloaded.</summary>
    public IReadOnlyDictionary<string, byte[]> Entries => _entries ?? EmptyEntries;

    /// <summary>True once <see cref="Unload"/> ran: the handle then counts as empty.</summary>
    public bool IsUnloaded => _entries is null;

    private static readonly IReadOnlyDictionary<string, byte[]> EmptyEntries = new Dictionary<string, byte[]>();

    /// <summary>Closes the bundle. The bytes already handed out are not touched (the argument only mirrors the callers' intent).</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        // Entries that count against a memory budget give their bytes back with the close.
        (Interlocked.Exchange(ref _entries, null) as IDisposable)?.Dispose();
    }

    private sealed class DecryptKey { public Lazy<string> Secret = new(""); }

    /// <summary>
    /// Hands the bundle decryption of the current runtime its secret (the game does so once at start); "" leaves
    /// enciphered bundles unreadable and plain ones as they are. The secret stays in memory and is never written out.
    /// </summary>
    public static void SetAssetBundleDecryptKey(string? secret) => EngineRuntime.Current.State(static _ => new DecryptKey()).Secret = new(secret ?? "");

    /// <summary>As <see cref="SetAssetBundleDecryptKey(string?)"/>, the secret taken from <paramref name="source"/> when the first bundle needs it (once, on any thread).</summary>
    public static void SetAssetBundleDecryptKey(Func<string?> source) =>
        EngineRuntime.Current.State(static _ => new DecryptKey()).Secret = new(() => source() ?? "", LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The secret handed over in the current runtime; "" when none was (or no runtime runs).</summary>
    public static string DecryptionSecret =>
        EngineRuntime.CurrentOrNull is { IsDisposed: false } rt ? rt.State(static _ => new DecryptKey()).Secret.Value : "";

    /// <summary>
    /// Reads a bundle file and checks it whole: the entries, or none when the file is missing or refused (the reader
    /// reports why). Set once by the game, which owns the bundle format; none leaves every bundle unreadable.
    /// </summary>
    public static Func<string, string, IReadOnlyDictionary<string, byte[]>?>? FileReader { get; set; }

    /// <summary>Opens the bundle file at <paramref name="path"/> now, under <paramref name="bundleName"/>; none when it cannot be read.</summary>
    public static AssetBundle? LoadFromFile(string path, string bundleName) =>
        FileReader?.Invoke(bundleName, path) is { } entries ? new AssetBundle(bundleName, entries) : null;

    /// <summary>
    /// Reads a bundle held in memory and checks it whole: the entries, or none when it is refused (the reader reports
    /// why). Set by the game, which owns the bundle format; none leaves every such bundle unreadable.
    /// </summary>
    public static Func<string, byte[], IReadOnlyDictionary<string, byte[]>?>? MemoryReader { get; set; }

    /// <summary>Opens a bundle from its bytes, under <paramref name="bundleName"/>; none when they cannot be read.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string bundleName) =>
        MemoryReader?.Invoke(bundleName, bytes) is { } entries ? new AssetBundle(bundleName, entries) : null;

    /// <summary>Opens the bundle file on a worker; the request completes on a later frame with the bundle or none.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, string bundleName) =>
        new(Task.Run(() => LoadFromFile(path, bundleName)));
}

/// <summary>A bundle read in the background: a routine waits on it; <see cref="assetBundle"/> is set once it is done.</summary>
public sealed class AssetBundleCreateRequest : CustomYieldInstruction
{
    private readonly Task<AssetBundle?> _read;

    internal AssetBundleCreateRequest(Task<AssetBundle?> read) => _read = read;

    public bool isDone => _read.IsCompleted;

    /// <summary>The opened bundle; none while the read runs and when it failed.</summary>
    public AssetBundle? assetBundle => _read.IsCompletedSuccessfully ? _read.Result : null;

    /// <summary>What went wrong when the reader itself failed (not for a refused file, which it reports on its own).</summary>
    public string? Error => _read.IsFaulted ? _read.Exception?.GetBaseException().Message : null;

    public override bool keepWaiting => !isDone;
}
