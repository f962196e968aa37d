using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Engine;

/// <summary>Why an enciphered bundle did not open. <see cref="WrongSecret"/>: the file may be sound, but this build's secret does not open it.</summary>
public sealed class BundleCipherException(string message, bool wrongSecret) : IOException(message)
{
    public bool WrongSecret { get; } = wrongSecret;
}

/// <summary>
/// The enciphered form of a bundle file: AES-256-GCM in chunks (the streaming construction of an online
/// authenticated cipher), under a key derived from the secret the game hands over at start. A stored file is a
/// 64-byte header (a magic text, the chunk size, the plain length, a random salt and nonce prefix, and a check of
/// the file's key), then every chunk's cipher text with its 16-byte tag. Each chunk's nonce is the prefix, its
/// index and a last-chunk flag, and the header is authenticated with every chunk, so a chunk that was changed,
/// moved, cut off or given another header does not open. The secret is derived once per process (PBKDF2-SHA256),
/// each file's key from it and the file's salt (HKDF-SHA256). A deciphering stream opens the plain bytes
/// chunk by chunk, with seeking, so a bundle is never held whole twice.
/// </summary>
public static class BundleCipher
{
    /// <summary>The first bytes of an enciphered bundle (a plain bundle is a zip archive, "PK").</summary>
    public static ReadOnlySpan<byte> Magic => "VLMRBX01"u8;

    public const int HeaderSize = 64;
    public const int TagSize = 16;

    /// <summary>The plain bytes of one chunk (the last may be shorter).</summary>
    public const int DefaultChunkSize = 64 * 1024;

    private const int SaltSize = 16;
    private const int PrefixSize = 7;
    private const int CheckSize = 16;
    private const int Iterations = 100_000;
    private static readonly byte[] SecretSalt = "Velmora bundle secret v1"u8.ToArray();
    private static readonly byte[] FileKeyInfo = "Velmora bundle file key v1"u8.ToArray();
    private static readonly byte[] CheckLabel = "Velmora bundle key check v1"u8.ToArray();

    // The key derived from each secret met in this process (secrets are few: the build's own).
    private static readonly ConcurrentDictionary<string, byte[]> MasterKeys = new(StringComparer.Ordinal);

    /// <summary>True when the stream, at its current position, starts with the enciphered form; the position is kept.</summary>
    public static bool IsEnciphered(Stream stored)
    {
        if (!stored.CanSeek) throw new ArgumentException("the stored bundle must be seekable", nameof(stored));
        var at = stored.Position;
        Span<byte> head = stackalloc byte[8];
        var n = stored.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        stored.Position = at;
        return n == head.Length && head.SequenceEqual(Magic);
    }

    /// <summary>The enciphered form of <paramref name="plain"/> under <paramref name="secret"/> (a fresh salt and nonce each time).</summary>
    public static byte[] Encipher(ReadOnlySpan<byte> plain, string secret, int chunkSize = DefaultChunkSize)
    {
        if (string.IsNullOrEmpty(secret)) throw new ArgumentException("no secret to encipher with", nameof(secret));
        if (chunkSize < 1) throw new ArgumentOutOfRangeException(nameof(chunkSize));
        var chunks = ChunkCount(plain.Length, chunkSize);
        var stored = new byte[HeaderSize + plain.Length + chunks * TagSize];
        var header = stored.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        header[8] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], chunkSize);
        BinaryPrimitives.WriteInt64LittleEndian(header[16..], plain.Length);
        RandomNumberGenerator.Fill(header.Slice(24, SaltSize));
        RandomNumberGenerator.Fill(header.Slice(40, PrefixSize));
        var key = FileKey(secret, header.Slice(24, SaltSize));
        Check(key).CopyTo(header.Slice(48, CheckSize));
        using var aes = new AesGcm(key, TagSize);
        Span<byte> nonce = stackalloc byte[12];
        var aad = header.ToArray();
        for (var i = 0; i < chunks; i++)
        {
            var from = i * (long)chunkSize;
            var length = (int)Math.Min(chunkSize, plain.Length - from);
            var to = HeaderSize + from + i * (long)TagSize;
            Nonce(aad, i, i == chunks - 1, nonce);
            aes.Encrypt(nonce, plain.Slice((int)from, length), stored.AsSpan((int)to, length), stored.AsSpan((int)to + length, TagSize), aad);
        }
        return stored;
    }

    /// <summary>
    /// A read-only, seekable stream of the plain bytes of the enciphered bundle <paramref name="stored"/> (positioned
    /// at its start). Throws <see cref="BundleCipherException"/> when the header does not read, the file's length does
    /// not match it, or the secret is not the file's; a chunk that does not authenticate throws it when it is read.
    /// Disposing it disposes <paramref name="stored"/>.
    /// </summary>
    public static Stream OpenDeciphered(Stream stored, string secret)
    {
        if (string.IsNullOrEmpty(secret)) throw new BundleCipherException("it is enciphered and no bundle secret is set", wrongSecret: true);
        var header = new byte[HeaderSize];
        if (stored.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize || !header.AsSpan(0, 8).SequenceEqual(Magic))
            throw new BundleCipherException("its enciphered header is cut short or not of this form", wrongSecret: false);
        if (header[8] != 1) throw new BundleCipherException($"its enciphered form is of version {header[8]}, not 1", wrongSecret: false);
        var chunkSize = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12));
        var length = BinaryPrimitives.ReadInt64LittleEndian(header.AsSpan(16));
        if (chunkSize < 1 || length < 0 || length > (long)int.MaxValue * chunkSize)
            throw new BundleCipherException("its enciphered header names impossible sizes", wrongSecret: false);
        var chunks = ChunkCount(length, chunkSize);
        var expected = HeaderSize + length + chunks * (long)TagSize;
        if (stored.Length - stored.Position + HeaderSize != expected)
            throw new BundleCipherException($"it holds {stored.Length} bytes where its enciphered header calls for {expected} (cut short or lengthened)", wrongSecret: false);
        var key = FileKey(secret, header.AsSpan(24, SaltSize));
        if (!CryptographicOperations.FixedTimeEquals(Check(key), header.AsSpan(48, CheckSize)))
            throw new BundleCipherException("it is enciphered with another secret than this build's", wrongSecret: true);
        return new DecipherStream(stored, stored.Position - HeaderSize, header, key, chunkSize, length, chunks);
    }

    private static int ChunkCount(long length, int chunkSize) => length == 0 ? 1 : (int)((length + chunkSize - 1) / chunkSize);

    private static byte[] FileKey(string secret, ReadOnlySpan<byte> salt)
    {
        var master = MasterKeys.GetOrAdd(secret, static s => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(s), SecretSalt, Iterations, HashAlgorithmName.SHA256, 32));
        return HKDF.DeriveKey(HashAlgorithmName.SHA256, master, 32, salt.ToArray(), FileKeyInfo);
    }

    private static byte[] Check(byte[] key) => HMACSHA256.HashData(key, CheckLabel)[..CheckSize];

    private static void Nonce(ReadOnlySpan<byte> header, int index, bool last, Span<byte> nonce)
    {
        header.Slice(40, PrefixSize).CopyTo(nonce);
        BinaryPrimitives.WriteInt32BigEndian(nonce.Slice(PrefixSize, 4), index);
        nonce[11] = last ? (byte)1 : (byte)0;
    }

    /// <summary>The plain bytes, one chunk deciphered and checked at a time.</summary>
    private sealed class DecipherStream : Stream
    {
        private readonly Stream _stored;
        private readonly long _origin;
        private readonly byte[] _header;
        private readonly AesGcm _aes;
        private readonly int _chunkSize;
        private readonly long _length;
        private readonly int _chunks;
        private readonly byte[] _plain;
        private readonly byte[] _cipher;
        private int _held = -1;
        private long _position;

        public DecipherStream(Stream stored, long origin, byte[] header, byte[] key, int chunkSize, long length, int chunks)
        {
            _stored = stored;
            _origin = origin;
            _header = header;
            _aes = new AesGcm(key, TagSize);
            _chunkSize = chunkSize;
            _length = length;
            _chunks = chunks;
            var most = (int)Math.Min(chunkSize, Math.Max(length, 0));
            _plain = new byte[most];
            _cipher = new byte[most + TagSize];
        }

        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => _length;

        public override long Position
        {
            get => _position;
            set => _position = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (_position >= _length || buffer.IsEmpty) return 0;
            var index = (int)(_position / _chunkSize);
            var size = Hold(index);
            var within = (int)(_position - index * (long)_chunkSize);
            var n = Math.Min(buffer.Length, size - within);
            _plain.AsSpan(within, n).CopyTo(buffer);
            _position += n;
            return n;
        }

        // Deciphers chunk <paramref name="index"/> into the plain buffer unless it is there already; its plain size.
        private int Hold(int index)
        {
            var size = (int)Math.Min(_chunkSize, _length - index * (long)_chunkSize);
            if (_held == index) return size;
            _held = -1;
            _stored.Position = _origin + HeaderSize + index * ((long)_chunkSize + TagSize);
            _stored.ReadExactly(_cipher, 0, size + TagSize);
            Span<byte> nonce = stackalloc byte[12];
            Nonce(_header, index, index == _chunks - 1, nonce);
            try { _aes.Decrypt(nonce, _cipher.AsSpan(0, size), _cipher.AsSpan(size, TagSize), _plain.AsSpan(0, size), _header); }
            catch (CryptographicException) { throw new BundleCipherException($"its enciphered chunk {index} does not authenticate (damaged)", wrongSecret: false); }
            _held = index;
            return size;
        }

        public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => _length + offset,
        };

        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _aes.Dispose();
                _stored.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
