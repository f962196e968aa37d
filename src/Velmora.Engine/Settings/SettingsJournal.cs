using System.Buffers;
using System.Buffers.Binary;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// The settings file's journal. Once the file is large (the saved game and the analytics backlog of a long offline
/// run come to megabytes), a save does not write the whole file again: it appends what changed since the save before
/// it to "&lt;file&gt;.journal" as one record, and a long text that only lost some of its head and gained a tail (the
/// analytics backlog, Base64 of records joined oldest first) is written as that: how much of its head went and the
/// tail that came. When the journal has grown to four times the file (at least 1 MiB, at most 16 MiB) the next save
/// writes the whole file again, as a small store does at every save, and starts an empty journal that extends it.
/// <para>
/// The journal names the file it extends (its length and SHA-256), so a journal left from before the file was last
/// written whole is recognised and not read. Each record carries its length and the SHA-256 of its contents and is
/// written with one write and flushed to disk before the save returns. A process that ends at any moment leaves
/// either the file and the records before the one being written (a record cut short at the journal's end is the
/// save that was under way, and is not read), or, while the file is written whole, the file before or after its
/// rename with the journal it had or an empty one: each reads as the last whole save. A journal that is not one (other
/// bytes, a record that fails its digest and is not the last, larger than a settings file may be) makes the store
/// unreadable as a damaged file does: both are kept aside and the store starts empty. Reading never changes the files
/// but for that; the first save after a journal that was cut short or did not belong writes the whole file.
/// </para>
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>What the journal's name adds to the settings file's.</summary>
    public const string JournalSuffix = ".journal";

    /// <summary>The journal beside the settings file.</summary>
    public string JournalPath => FilePath + JournalSuffix;

    // From this size of the whole file on, saves append to the journal.
    internal const long JournalFrom = 64 * 1024;
    // A text this long is written as what changed from its value on disk when its new value starts with the end of the
    // old one (by at least MinOverlap bytes).
    internal const int DeltaFrom = 16 * 1024;
    private const int MinOverlap = 4096;
    private const long CompactFloor = 1L << 20, CompactCeiling = 16L << 20;
    private const int HeaderSize = 8 + 8 + 32, RecordHead = 4 + 32;
    private static ReadOnlySpan<byte> Magic => "VSJOURN1"u8;

    private const byte OpDelete = 1, OpInt = 2, OpFloat = 3, OpText = 4, OpTail = 5;
    private const byte FormText = 0, FormBase64 = 1;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // The writer's journal (under _writeGate): where the next record goes (-1: the next save writes the whole file),
    // the length of the file as last written or read, the keys changed since the last write, and each long text's
    // value on disk.
    private long _journalEnd = -1;
    private long _baseLength;
    private readonly HashSet<string> _unwritten = new(StringComparer.Ordinal);
    private bool _unwrittenCleared;
    private readonly Dictionary<string, Form> _onDisk = new(StringComparer.Ordinal);
    private readonly MemoryStream _record = new();
    private byte[]? _spareForm;

    /// <summary>Bytes the journal held after the last save (0 while the store writes the whole file at each save).</summary>
    internal long JournalLength => _journalEnd < 0 ? 0 : _journalEnd;

    // A long text as the journal compares and writes it: the bytes Base64 stands for when the text is Base64 in its
    // one standard form (as a text given as arrays always is), else its UTF-8 bytes; worked out when first needed.
    private sealed class Form(object source)
    {
        /// <summary>The text, or the arrays it was given as (<see cref="JoinedBase64"/>).</summary>
        public readonly object Source = source;
        public byte Kind;
        public byte[]? Bytes;
        public int Length;
    }

    private bool JournalUsable() =>
        _journalEnd >= HeaderSize && !_unwrittenCleared && _baseLength >= JournalFrom
        && _journalEnd < Math.Clamp(4 * _baseLength, CompactFloor, CompactCeiling) && File.Exists(FilePath);

    // Under _writeGate: what changed goes to the journal when it can, else the whole file is written.
    private bool WriteChanges()
    {
        if (!JournalUsable()) return WriteWhole();
        try
        {
            if (TryAppend()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"settings: could not add to {JournalPath}: {e.GetType().Name}: {e.Message}; the whole file is written");
        }
        _journalEnd = -1;
        return WriteWhole();
    }

    // Under _writeGate, after the whole file was written: the journal starts anew, empty, extending it (none while the
    // file is small).
    private void StartJournal(long length, byte[]? digest)
    {
        _baseLength = length;
        _unwritten.Clear();
        _unwrittenCleared = false;
        _onDisk.Clear();
        foreach (var (key, e) in _mirror)
            if (e.Kind == Kind.String && e.TextLength >= DeltaFrom) _onDisk[key] = new Form(SourceOf(e));
        _journalEnd = -1;
        if (digest is null)
        {
            if (File.Exists(JournalPath)) TryDelete(JournalPath);
            return;
        }
        try
        {
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt64LittleEndian(header[8..], length);
            digest.CopyTo(header[16..]);
            using (var fs = new FileStream(JournalPath, FileMode.Create, FileAccess.Write, FileShare.Read, 0))
            {
                fs.Write(header);
                fs.Flush(flushToDisk: true);
            }
            // The new name, too, so the records that follow survive a power cut.
            FolderSync.Flush(Folder);
            _journalEnd = HeaderSize;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is whole; the next save writes it whole again.
            EngineLog.Warning($"settings: could not start {JournalPath}: {e.Message}; the next save writes the whole file");
        }
    }

    // Under _writeGate: appends one record of what changed; false when the changes cannot go to the journal (too
    // long for it, a text that is no UTF-8), so the whole file is written.
    private bool TryAppend()
    {
        var keys = _unwritten.Order(StringComparer.Ordinal).ToArray();
        var forms = new List<(string Key, Form? Form)>(keys.Length);
        _record.SetLength(0);
        _record.Write(stackalloc byte[RecordHead]);
        try
        {
            foreach (var key in keys)
            {
                if (!_mirror.TryGetValue(key, out var e))
                {
                    Op(OpDelete, key);
                    forms.Add((key, null));
                    continue;
                }
                switch (e.Kind)
                {
                    case Kind.Int:
                        Op(OpInt, key);
                        Int32(e.Int);
                        forms.Add((key, null));
                        break;
                    case Kind.Float:
                        Op(OpFloat, key);
                        Int32(BitConverter.SingleToInt32Bits(e.Float));
                        forms.Add((key, null));
                        break;
                    default:
                        forms.Add((key, Text(key, e)));
                        break;
                }
            }
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
        var end = _journalEnd + _record.Length;
        if (end > Math.Clamp(4 * _baseLength, CompactFloor, CompactCeiling) + CompactFloor) return false;
        var record = _record.GetBuffer().AsSpan(0, (int)_record.Length);
        BinaryPrimitives.WriteInt32LittleEndian(record, record.Length - RecordHead);
        SHA256.HashData(record[RecordHead..], record[4..RecordHead]);
        using (var fs = new FileStream(JournalPath, FileMode.Open, FileAccess.Write, FileShare.Read, 0))
        {
            var had = fs.Length;
            if (had < _journalEnd) throw new IOException($"the journal holds {had} bytes, fewer than the {_journalEnd} written to it");
            fs.Position = _journalEnd;
            fs.Write(record);
            if (had > end) fs.SetLength(end);
            fs.Flush(flushToDisk: true);
        }
        _journalEnd = end;
        foreach (var (key, form) in forms)
        {
            if (_onDisk.Remove(key, out var old) && old.Bytes is { } spare && (_spareForm is null || spare.Length > _spareForm.Length)) _spareForm = spare;
            if (form is not null) _onDisk[key] = form;
        }
        _unwritten.Clear();
        return true;
    }

    // A text's op: what changed when its new value starts with the end of its value on disk, else the whole text;
    // the text's form as now on disk, for the next save (none for a short text).
    private Form? Text(string key, Entry e)
    {
        if (e.TextLength < DeltaFrom)
        {
            Op(OpText, key);
            Bytes(StrictUtf8.GetBytes(e.Text));
            return null;
        }
        var now = new Form(SourceOf(e));
        if (_onDisk.TryGetValue(key, out var old) && !ReferenceEquals(old.Source, now.Source))
        {
            // Given as arrays both times (the analytics backlog from one backup to the next): the arrays they share
            // tell what went and what came, and no byte is copied but the tail's.
            if (old.Source is JoinedBase64 was && now.Source is JoinedBase64 joined && SharedParts(was, joined) is { } shared)
            {
                Op(OpTail, key);
                _record.WriteByte(FormBase64);
                Count(shared.Drop);
                Count(checked((int)(joined.TotalBytes - (was.TotalBytes - shared.Drop))));
                for (var i = shared.FirstNew; i < joined.Parts.Length; i++) _record.Write(joined.Parts[i]);
                return now;
            }
            Fill(old, null);
            Fill(now, Interlocked.Exchange(ref _spareForm, null));
            if (old.Kind == now.Kind && Overlap(old.Bytes.AsSpan(0, old.Length), now.Bytes.AsSpan(0, now.Length)) is { } drop)
            {
                var kept = old.Length - drop;
                Op(OpTail, key);
                _record.WriteByte(now.Kind);
                Count(drop);
                Bytes(now.Bytes.AsSpan(kept, now.Length - kept));
                return now;
            }
        }
        Op(OpText, key);
        Bytes(StrictUtf8.GetBytes(e.Text));
        return now;
    }

    private static object SourceOf(Entry e) => (object?)e.Joined ?? e.String!;

    // Where the new arrays take up the old ones: the old ones from some array on are the new ones' first; the bytes
    // before it, and the index of the first new array after them. None when they share too little.
    private static (int Drop, int FirstNew)? SharedParts(JoinedBase64 old, JoinedBase64 now)
    {
        var (o, n) = (old.Parts, now.Parts);
        if (o.Length == 0 || n.Length == 0) return null;
        var at = Array.IndexOf(o, n[0]);
        if (at < 0) return null;
        var kept = o.Length - at;
        if (kept > n.Length) return null;
        for (var i = 1; i < kept; i++)
            if (!ReferenceEquals(o[at + i], n[i])) return null;
        long drop = 0;
        for (var i = 0; i < at; i++) drop += o[i].Length;
        return old.TotalBytes - drop < MinOverlap ? null : (checked((int)drop), kept);
    }

    // Where the new bytes start in the old ones: the old ones from there on are the new ones' head. None when no such
    // place leaves MinOverlap bytes in common (or the search gives up).
    private static int? Overlap(ReadOnlySpan<byte> old, ReadOnlySpan<byte> now)
    {
        if (old.Length < MinOverlap || now.Length < MinOverlap) return null;
        var probe = now[..64];
        var from = 0;
        for (var tries = 0; tries < 64; tries++)
        {
            var i = old[from..].IndexOf(probe);
            if (i < 0) return null;
            var at = from + i;
            var kept = old.Length - at;
            if (kept < MinOverlap) return null;
            if (kept <= now.Length && old[at..].SequenceEqual(now[..kept])) return at;
            from = at + 1;
        }
        return null;
    }

    // The form of f's text, in the buffer given when it is large enough (a new one, with room to grow, otherwise).
    private static void Fill(Form f, byte[]? buffer)
    {
        if (f.Bytes is not null) return;
        if (f.Source is JoinedBase64 j)
        {
            var total = checked((int)j.TotalBytes);
            var into = buffer is { } held && held.Length >= total ? held : new byte[total + total / 8 + 4096];
            var at = 0;
            foreach (var part in j.Parts)
            {
                part.CopyTo(into, at);
                at += part.Length;
            }
            f.Bytes = into;
            f.Length = total;
            f.Kind = FormBase64;
            return;
        }
        var s = (string)f.Source;
        if (StandardBase64Length(s) is { } n)
        {
            // Narrowed to bytes and decoded where they lie: both run a vector at a time.
            var bytes = buffer is { } b && b.Length >= s.Length ? b : new byte[s.Length + s.Length / 8 + 4096];
            var chars = bytes.AsSpan(0, s.Length);
            if (Encoding.ASCII.GetBytes(s, chars) == s.Length
                && Base64.DecodeFromUtf8InPlace(chars, out var written) == OperationStatus.Done && written == n)
            {
                f.Bytes = bytes;
                f.Length = n;
                f.Kind = FormBase64;
                return;
            }
        }
        f.Bytes = StrictUtf8.GetBytes(s);
        f.Length = f.Bytes.Length;
        f.Kind = FormText;
    }

    // The number of bytes a text stands for when it is Base64 in the one form that encoding bytes gives (padded, no
    // bits set past the bytes; its characters are checked as it is decoded); none when it cannot be.
    private static int? StandardBase64Length(string s)
    {
        if (s.Length == 0 || s.Length % 4 != 0) return null;
        var pad = s[^1] == '=' ? s[^2] == '=' ? 2 : 1 : 0;
        var last = s[s.Length - 1 - pad];
        if (last is '=' || (pad == 2 && (Base64Value(last) & 0x0F) != 0) || (pad == 1 && (Base64Value(last) & 0x03) != 0)) return null;
        return s.Length / 4 * 3 - pad;
    }

    private static int Base64Value(char c) => c switch
    {
        >= 'A' and <= 'Z' => c - 'A',
        >= 'a' and <= 'z' => c - 'a' + 26,
        >= '0' and <= '9' => c - '0' + 52,
        '+' => 62,
        _ => 63,
    };

    private void Op(byte op, string key)
    {
        _record.WriteByte(op);
        Bytes(StrictUtf8.GetBytes(key));
    }

    private void Int32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        _record.Write(b);
    }

    private void Count(int n)
    {
        var v = (uint)n;
        while (v >= 0x80)
        {
            _record.WriteByte((byte)(v | 0x80));
            v >>= 7;
        }
        _record.WriteByte((byte)v);
    }

    private void Bytes(ReadOnlySpan<byte> bytes)
    {
        Count(bytes.Length);
        _record.Write(bytes);
    }

    // ---- reading ----

    /// <summary>How reading the journal went.</summary>
    private enum JournalRead { None, Whole, CutShort, Damaged }

    // The journal's records applied to the values of the file read (whose bytes are given); the writer's state set to
    // go on from them. Damage is named in <paramref name="damage"/>.
    private JournalRead ReadJournal(byte[] fileBytes, Dictionary<string, Entry> values, out string? damage)
    {
        damage = null;
        _baseLength = fileBytes.Length;
        foreach (var (key, e) in values)
            if (e.Kind == Kind.String && e.TextLength >= DeltaFrom) _onDisk[key] = new Form(SourceOf(e));
        if (!File.Exists(JournalPath)) return JournalRead.None;
        byte[] journal;
        try
        {
            var length = new FileInfo(JournalPath).Length;
            if (length > MaxFileBytes)
            {
                damage = $"its journal {Path.GetFileName(JournalPath)} holds {length} bytes, more than the {MaxFileBytes} a settings file may hold";
                return JournalRead.Damaged;
            }
            journal = File.ReadAllBytes(JournalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = $"its journal {Path.GetFileName(JournalPath)} could not be read: {e.Message}";
            return JournalRead.Damaged;
        }
        // Shorter than its head: a journal that was being started when a process ended; the file is whole without it.
        if (journal.Length < HeaderSize) return JournalRead.CutShort;
        if (!journal.AsSpan(0, 8).SequenceEqual(Magic))
        {
            damage = $"its journal {Path.GetFileName(JournalPath)} is not one";
            return JournalRead.Damaged;
        }
        // A journal of another file: the file was written whole after it (and the process ended before the new one
        // was started).
        if (BinaryPrimitives.ReadInt64LittleEndian(journal.AsSpan(8)) != fileBytes.Length
            || !journal.AsSpan(16, 32).SequenceEqual(SHA256.HashData(fileBytes))) return JournalRead.CutShort;
        var work = new Dictionary<string, WorkForm>(StringComparer.Ordinal);
        var at = HeaderSize;
        var result = JournalRead.Whole;
        while (at < journal.Length)
        {
            var rest = journal.Length - at;
            var length = rest >= RecordHead ? BinaryPrimitives.ReadInt32LittleEndian(journal.AsSpan(at)) : -1;
            if (length < 0 || length > rest - RecordHead)
            {
                result = JournalRead.CutShort;
                break;
            }
            var payload = journal.AsSpan(at + RecordHead, length);
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(journal.AsSpan(at + 4, 32)))
            {
                if (at + RecordHead + length == journal.Length)
                {
                    result = JournalRead.CutShort;
                    break;
                }
                damage = $"its journal {Path.GetFileName(JournalPath)} has a record that fails its digest at byte {at}";
                return JournalRead.Damaged;
            }
            if (Apply(payload, values, work) is { } bad)
            {
                damage = $"its journal {Path.GetFileName(JournalPath)} has a record that cannot be read at byte {at}: {bad}";
                return JournalRead.Damaged;
            }
            at += RecordHead + length;
        }
        foreach (var (key, w) in work) values[key] = new Entry(Kind.String, 0, 0, w.Text());
        if (result == JournalRead.CutShort)
            EngineLog.Warning($"settings: the last record of {JournalPath} was cut short (the game ended while writing it); the save before it is read");
        else _journalEnd = at;
        foreach (var (key, e) in values)
            if (e.Kind == Kind.String && e.TextLength >= DeltaFrom && !(_onDisk.TryGetValue(key, out var f) && ReferenceEquals(f.Source, SourceOf(e))))
                _onDisk[key] = new Form(SourceOf(e));
        foreach (var key in _onDisk.Keys.Where(k => !values.TryGetValue(k, out var e) || e.Kind != Kind.String || e.TextLength < DeltaFrom).ToList())
            _onDisk.Remove(key);
        return result;
    }

    // A long text being rebuilt from the journal's tails: its bytes from Start to End of Buffer.
    private sealed class WorkForm
    {
        public byte Kind;
        public byte[] Buffer = Array.Empty<byte>();
        public int Start, End;

        public string Text() => Kind == FormBase64
            ? Convert.ToBase64String(Buffer.AsSpan(Start, End - Start))
            : StrictUtf8.GetString(Buffer, Start, End - Start);

        public void Tail(int drop, ReadOnlySpan<byte> tail)
        {
            Start += drop;
            if (End + tail.Length > Buffer.Length)
            {
                var kept = End - Start;
                var into = kept + tail.Length > Buffer.Length ? new byte[Math.Max(kept + tail.Length, Buffer.Length * 2)] : Buffer;
                Buffer.AsSpan(Start, kept).CopyTo(into);
                Buffer = into;
                Start = 0;
                End = kept;
            }
            tail.CopyTo(Buffer.AsSpan(End));
            End += tail.Length;
        }
    }

    // One record's ops applied; what could not be read, or none.
    private static string? Apply(ReadOnlySpan<byte> p, Dictionary<string, Entry> values, Dictionary<string, WorkForm> work)
    {
        var at = 0;
        try
        {
            while (at < p.Length)
            {
                var op = p[at++];
                var key = StrictUtf8.GetString(Take(p, ref at, ReadCount(p, ref at)));
                switch (op)
                {
                    case OpDelete:
                        values.Remove(key);
                        work.Remove(key);
                        break;
                    case OpInt:
                        values[key] = new Entry(Kind.Int, BinaryPrimitives.ReadInt32LittleEndian(Take(p, ref at, 4)), 0, null);
                        work.Remove(key);
                        break;
                    case OpFloat:
                        values[key] = new Entry(Kind.Float, 0, BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(Take(p, ref at, 4))), null);
                        work.Remove(key);
                        break;
                    case OpText:
                        values[key] = new Entry(Kind.String, 0, 0, StrictUtf8.GetString(Take(p, ref at, ReadCount(p, ref at))));
                        work.Remove(key);
                        break;
                    case OpTail:
                        var kind = Take(p, ref at, 1)[0];
                        var drop = ReadCount(p, ref at);
                        var tail = Take(p, ref at, ReadCount(p, ref at));
                        if (!work.TryGetValue(key, out var w))
                        {
                            if (!values.TryGetValue(key, out var e) || e.Kind != Kind.String) return $"a tail of \"{key}\", which holds no text";
                            var f = new Form(SourceOf(e));
                            Fill(f, null);
                            w = new WorkForm { Kind = f.Kind, Buffer = f.Bytes!, End = f.Length };
                            work[key] = w;
                        }
                        if (w.Kind != kind) return $"a tail of \"{key}\" in another form than its text";
                        if (drop > w.End - w.Start) return $"a tail of \"{key}\" drops more than it holds";
                        w.Tail(drop, tail);
                        break;
                    default:
                        return $"an unknown change ({op})";
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or DecoderFallbackException or FormatException)
        {
            return e.Message;
        }
        return null;
    }

    private static int ReadCount(ReadOnlySpan<byte> p, ref int at)
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Take(p, ref at, 1)[0];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v <= int.MaxValue ? (int)v : throw new FormatException("a count out of range");
        }
        throw new FormatException("a count out of range");
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> p, ref int at, int n)
    {
        if (n < 0 || n > p.Length - at) throw new FormatException("a record ends in the middle of a change");
        var s = p.Slice(at, n);
        at += n;
        return s;
    }

    // A stream that digests what is written through it.
    private sealed class DigestingStream(Stream inner, IncrementalHash digest) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            digest.AppendData(buffer);
            inner.Write(buffer);
        }
    }
}
