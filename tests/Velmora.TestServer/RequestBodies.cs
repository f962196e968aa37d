using System.IO.Compression;
using Microsoft.AspNetCore.Http;

namespace Velmora.TestServer;

/// <summary>
/// How much a request may carry and how it is read. Each route has a bound on its message (a profile, a file upload
/// and an analytics batch have bounds of their own; every other route's messages are small), and a body is refused as
/// soon as reading or unpacking it passes that bound. A gzip'd body unpacks once, straight into a buffer of the size
/// its trailer states (a body that unpacks to more or less than that is refused), so a small body that would unpack
/// to a great deal costs nothing to refuse.
/// </summary>
public static class RequestBodies
{
    /// <summary>The largest profile taken or stored: a played-through save is a few tens of kilobytes, so this leaves it room to grow many times over.</summary>
    public const int ProfileBytes = 2 * 1024 * 1024;

    /// <summary>The largest analytics batch (at most its records' count, each a small record).</summary>
    public const int AnalyticsBytes = 4 * 1024 * 1024;

    /// <summary>The largest message of every other route (ids, tokens, short texts).</summary>
    public const int DefaultBytes = 1024 * 1024;

    /// <summary>The largest message of a file upload: the file and its few other fields.</summary>
    public const int UploadBytes = Routes.UploadRoutes.MaxFileBytes + 64 * 1024;

    /// <summary>The largest message any route takes (the host's own body limit).</summary>
    public const int LargestBytes = UploadBytes;

    /// <summary>What all requests being read and unpacked at once may hold between them.</summary>
    public const long InFlightBytes = 64L * 1024 * 1024;

    /// <summary>
    /// What the requests that have shown no login token (the logins, the analytics sent before one) may hold between
    /// them, apart from <see cref="InFlightBytes"/>: a login is a few hundred bytes, an analytics batch at most
    /// <see cref="AnalyticsBytes"/>. A token-less request that would hold more is refused unread.
    /// </summary>
    public const long UnshownBytes = 6L * 1024 * 1024;

    /// <summary>What the gzip'd bodies read may unpack to between them, taken once a body is read, until it is answered.</summary>
    public const long UnpackingBytes = 32L * 1024 * 1024;

    /// <summary>The most of <see cref="InFlightBytes"/> that the requests of one connection may hold at once.</summary>
    public const long ConnectionShare = InFlightBytes / 4;

    /// <summary>
    /// A request that holds at most this much is small: it never waits behind a large one, and the large ones leave a
    /// part of each budget to the small (<see cref="Budget"/>).
    /// </summary>
    public const long SmallBytes = 64 * 1024;

    /// <summary>
    /// The slowest a body may come, after <see cref="BodyRateGrace"/>: a phone on a poor network sends several
    /// kilobytes a second, while a client that sends a few hundred bytes a second would hold its share for hours.
    /// </summary>
    public const double MinBodyBytesPerSecond = 1024;

    /// <summary>How long a body may come slower than <see cref="MinBodyBytesPerSecond"/> before it is cut.</summary>
    public static readonly TimeSpan BodyRateGrace = TimeSpan.FromSeconds(5);

    /// <summary>The bound on the message of the route at <paramref name="path"/> with that "x-method".</summary>
    public static int LimitOf(string path, string xMethod) => (path, xMethod) switch
    {
        ("/api/profile", "POST" or "PUT") => ProfileBytes,
        ("/api/helpers/upload_file", _) => UploadBytes,
        ("/bi", _) => AnalyticsBytes,
        _ => DefaultBytes,
    };

    /// <summary>
    /// What a request may hold while its body is read: its declared length, or the route's whole bound when it
    /// declares none. A gzip'd body holds what it unpacks to besides, once it is read (<see cref="StatedSize"/>).
    /// </summary>
    public static int HoldOf(long? contentLength, int limit) =>
        contentLength is { } n && n <= limit ? (int)Math.Max(n, 1) : limit;

    /// <summary>The size a gzip'd body's trailer says it unpacks to, or null when it is too short to have one.</summary>
    public static uint? StatedSize(byte[] packed) =>
        packed.Length < 18 ? null : System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(packed.Length - 4));

    /// <summary>
    /// Reads a request's whole body into one buffer, refusing (with why) a body over <paramref name="limit"/> as
    /// soon as it shows: by its declared length, or while reading one that declares none.
    /// </summary>
    public static async Task<(byte[] Body, string? Error)> ReadAsync(HttpRequest rq, int limit, CancellationToken ct)
    {
        if (rq.ContentLength is { } declared)
        {
            if (declared > limit) return ([], $"it is {declared} bytes, over the {limit} this route takes");
            var exact = new byte[declared];
            await rq.Body.ReadExactlyAsync(exact, ct).ConfigureAwait(false);
            return (exact, null);
        }
        var buffer = new byte[Math.Min(limit, 16 * 1024) + 1];
        var filled = 0;
        for (int n; (n = await rq.Body.ReadAsync(buffer.AsMemory(filled), ct).ConfigureAwait(false)) > 0;)
        {
            filled += n;
            if (filled > limit) return ([], $"it is over the {limit} bytes this route takes");
            if (filled == buffer.Length) Array.Resize(ref buffer, (int)Math.Min((long)limit + 1, buffer.Length * 2L));
        }
        Array.Resize(ref buffer, filled);
        return (buffer, null);
    }

    /// <summary>
    /// The message a gzip'd body holds, unpacked into one buffer of the size its trailer states; refused (with why)
    /// when that size is over <paramref name="limit"/>, or when the body unpacks to another size or not at all.
    /// </summary>
    public static byte[] Unpack(byte[] packed, int limit, out string? error)
    {
        error = null;
        // The smallest gzip member is a 10-byte header, an empty deflate block and the 8-byte trailer.
        if (packed.Length < 18)
        {
            error = "it is too short to be gzip";
            return [];
        }
        var stated = StatedSize(packed)!.Value;
        if (stated > (uint)limit)
        {
            error = $"it unpacks to {stated} bytes, past the {limit} this route takes";
            return [];
        }
        var message = new byte[stated];
        try
        {
            using var z = new GZipStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            var filled = 0;
            for (int n; filled < message.Length && (n = z.Read(message, filled, message.Length - filled)) > 0;) filled += n;
            Span<byte> more = stackalloc byte[1];
            if (filled < message.Length || z.Read(more) > 0)
            {
                error = filled < message.Length ? "it unpacks to less than its trailer states" : "it unpacks past the size its trailer states";
                return [];
            }
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return [];
        }
        return message;
    }

    /// <summary>
    /// A bound on the bytes that requests read at once may hold between them: a request waits until its share is free
    /// and gives it back when it is answered. Small requests (at most <see cref="SmallBytes"/>) and large ones wait
    /// apart, each in the order they came, so a small one never waits behind a large one that waits for room; the large
    /// ones together hold at most the capacity less <paramref name="reserve"/>, which is left to the small.
    /// </summary>
    public sealed class Budget(long capacity, long reserve = 0)
    {
        private readonly object _gate = new();
        private readonly LinkedList<(long Bytes, TaskCompletionSource Ready)> _small = new(), _large = new();
        private long _free = capacity, _largeHeld;

        /// <summary>The most that one request holds (a larger one is held at this).</summary>
        public long LargestHold { get; } = Math.Max(1, capacity - reserve);

        /// <summary>The bytes not held now.</summary>
        public long Free
        {
            get { lock (_gate) return _free; }
        }

        private static bool IsSmall(long bytes) => bytes <= SmallBytes;

        private bool Fits(long bytes) => _free >= bytes && (IsSmall(bytes) || _largeHeld + bytes <= LargestHold);

        private void Take(long bytes)
        {
            _free -= bytes;
            if (!IsSmall(bytes)) _largeHeld += bytes;
        }

        /// <summary>Takes <paramref name="bytes"/> (at most <see cref="LargestHold"/>) once they are free; dispose the answer to give them back.</summary>
        public async Task<IDisposable> HoldAsync(long bytes, CancellationToken ct)
        {
            bytes = Math.Clamp(bytes, 1, LargestHold);
            var queue = IsSmall(bytes) ? _small : _large;
            LinkedListNode<(long, TaskCompletionSource)> node;
            lock (_gate)
            {
                if (queue.Count == 0 && Fits(bytes))
                {
                    Take(bytes);
                    return new Held(this, bytes);
                }
                node = queue.AddLast((bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)));
            }
            try
            {
                await node.Value.Item2.Task.WaitAsync(ct).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                lock (_gate)
                {
                    // Granted at the same moment as cancelled: the grant is given back below with the rest.
                    if (node.List is not null)
                    {
                        queue.Remove(node);
                        GrantWaiting();
                        throw;
                    }
                }
                Give(bytes);
                throw;
            }
            return new Held(this, bytes);
        }

        private void Give(long bytes)
        {
            lock (_gate)
            {
                _free += bytes;
                if (!IsSmall(bytes)) _largeHeld -= bytes;
                GrantWaiting();
            }
        }

        // Within each queue first come, first served: its head is granted before anyone behind it.
        private void GrantWaiting()
        {
            foreach (var queue in new[] { _small, _large })
                while (queue.First is { } head && Fits(head.Value.Bytes))
                {
                    Take(head.Value.Bytes);
                    queue.RemoveFirst();
                    head.Value.Ready.SetResult();
                }
        }

        private sealed class Held(Budget budget, long bytes) : IDisposable
        {
            private int _given;

            public void Dispose()
            {
                if (Interlocked.Exchange(ref _given, 1) == 0) budget.Give(bytes);
            }
        }
    }
}
