using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The one limit on the bytes held by open bundles across the whole game (<see cref="LimitMiB"/>, from the settings
/// asset's "BundleMemoryBudgetMiB"): a bundle's entries are counted before they are inflated and until it is closed; a
/// bundle that does not fit in what is left is refused. Safe on any thread.
/// </summary>
public sealed class BundleMemoryBudget(long limitBytes)
{
    /// <summary>The budget when the settings name none.</summary>
    public const int DefaultMiB = 192;

    private readonly object _gate = new();
    private long _used;

    /// <summary>The most bytes open bundles may hold at once.</summary>
    public long Limit { get; } = limitBytes;

    /// <summary>The bytes held now.</summary>
    public long Used { get { lock (_gate) return _used; } }

    private static readonly Framework.GameValue<int> SettingMiB = new(DefaultMiB);

    /// <summary>The budget in MiB of the game in the current runtime; the composition root sets it from the settings asset before any bundle is read.</summary>
    public static int LimitMiB
    {
        get => SettingMiB.Value;
        set => SettingMiB.Value = value;
    }

    /// <summary>The budget of the game in the current runtime, made from <see cref="LimitMiB"/> on first use; none without a runtime.</summary>
    public static BundleMemoryBudget? Current =>
        EngineRuntime.HasCurrent && !EngineRuntime.Current.IsDisposed
            ? EngineRuntime.Current.State(static _ => new BundleMemoryBudget(Math.Max(1, LimitMiB) * (1L << 20)))
            : null;

    /// <summary>Counts <paramref name="bytes"/> against the budget; throws a refusal (not a damaged file) when they do not fit.</summary>
    public Reservation Reserve(long bytes)
    {
        lock (_gate)
        {
            if (bytes > Limit - _used)
                throw new BundleRejectedException($"its entries need {Mib(bytes)} MiB, and open bundles hold {Mib(_used)} of the {Mib(Limit)} MiB bundle memory budget", damaged: false, tooBig: true);
            _used += bytes;
        }
        return new Reservation(this, bytes);
    }

    private static string Mib(long bytes) => (bytes / (double)(1 << 20)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    private void Give(long bytes)
    {
        lock (_gate) _used -= bytes;
    }

    /// <summary>Bytes counted for one bundle; disposing gives them back (once). A bundle dropped without a close gives them back when it is collected.</summary>
    public sealed class Reservation : IDisposable
    {
        /// <summary>Nothing counted.</summary>
        public static readonly Reservation None = new(null, 0);

        private BundleMemoryBudget? _budget;
        private long _bytes;

        internal Reservation(BundleMemoryBudget? budget, long bytes)
        {
            _budget = budget;
            _bytes = bytes;
            if (budget is null) GC.SuppressFinalize(this);
        }

        /// <summary>Gives back part of the bytes (those the bundle turned out not to keep).</summary>
        public void Shrink(long bytes)
        {
            var budget = _budget;
            if (budget is null) return;
            bytes = Math.Min(bytes, _bytes);
            _bytes -= bytes;
            budget.Give(bytes);
        }

        public void Dispose()
        {
            Interlocked.Exchange(ref _budget, null)?.Give(_bytes);
            GC.SuppressFinalize(this);
        }

        ~Reservation() => Interlocked.Exchange(ref _budget, null)?.Give(_bytes);
    }
}

/// <summary>The entries of one read bundle (resource path with extension → bytes), counted against the memory budget until disposed.</summary>
public sealed class BundleEntries(Dictionary<string, byte[]> entries, BundleMemoryBudget.Reservation held) : IReadOnlyDictionary<string, byte[]>, IDisposable
{
    /// <summary>Entries not counted against any budget.</summary>
    public BundleEntries(Dictionary<string, byte[]> entries) : this(entries, BundleMemoryBudget.Reservation.None) { }

    public byte[] this[string key] => entries[key];
    public IEnumerable<string> Keys => entries.Keys;
    public IEnumerable<byte[]> Values => entries.Values;
    public int Count => entries.Count;
    public bool ContainsKey(string key) => entries.ContainsKey(key);
    public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out byte[] value) => entries.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, byte[]>> GetEnumerator() => entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The bundle was closed: its bytes no longer count (what was handed out stays with its holders).</summary>
    public void Dispose() => held.Dispose();
}
