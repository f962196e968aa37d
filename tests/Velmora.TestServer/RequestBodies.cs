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

    /// <summary>The bound on the message of the route at <paramref name="path"/> with that "x-method".</summary>
    public static int LimitOf(string path, string xMethod) => (path, xMethod) switch
    {
        ("/api/profile", "POST" or "PUT") => ProfileBytes,
        ("/api/helpers/upload_file", _) => UploadBytes,
        ("/bi", _) => AnalyticsBytes,
        _ => DefaultBytes,
    };

    /// <summary>
    /// What a request may hold while it is read and unpacked: its declared length, or the route's whole bound when
    /// it is gzip'd or declares none.
    /// </summary>
    public static int HoldOf(long? contentLength, bool gzip, int limit) =>
        !gzip && contentLength is { } n && n <= limit ? (int)Math.Max(n, 1) : limit;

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
        var stated = BitConverter.ToUInt32(packed, packed.Length - 4);
        if (!BitConverter.IsLittleEndian) stated = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(stated);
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
    /// A bound on the bytes that requests read at once may hold between them: a request waits, in the order it came,
    /// until its share is free, and gives it back when it is answered.
    /// </summary>
    public sealed class Budget(long capacity)
    {
        private readonly object _gate = new();
        private readonly LinkedList<(long Bytes, TaskCompletionSource Ready)> _waiting = new();
        private readonly long _capacity = capacity;
        private long _free = capacity;

        /// <summary>The bytes not held now.</summary>
        public long Free
        {
            get { lock (_gate) return _free; }
        }

        /// <summary>Takes <paramref name="bytes"/> (at most the whole capacity) once they are free; dispose the answer to give them back.</summary>
        public async Task<IDisposable> HoldAsync(long bytes, CancellationToken ct)
        {
            bytes = Math.Clamp(bytes, 1, _capacity);
            LinkedListNode<(long, TaskCompletionSource)> node;
            lock (_gate)
            {
                if (_waiting.Count == 0 && _free >= bytes)
                {
                    _free -= bytes;
                    return new Held(this, bytes);
                }
                node = _waiting.AddLast((bytes, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)));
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
                        _waiting.Remove(node);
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
                GrantWaiting();
            }
        }

        // First come, first served: the head of the queue is granted before anyone behind it.
        private void GrantWaiting()
        {
            while (_waiting.First is { } head && _free >= head.Value.Bytes)
            {
                _free -= head.Value.Bytes;
                _waiting.RemoveFirst();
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
