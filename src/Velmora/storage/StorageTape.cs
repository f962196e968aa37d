using System.Globalization;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>
/// The save data as a flat list of the values and names its JSON is made of, in order: what a save takes on the
/// game's thread. Recording it only copies numbers and references (texts are never copied: they cannot change), so
/// it costs a fraction of writing the JSON; <see cref="WriteTo"/> writes exactly the JSON the records would have
/// written then, on any thread, long after the records have changed again.
/// </summary>
internal sealed class StorageTape
{
    private enum Kind : byte
    {
        StartObject, EndObject, StartArray, EndArray,
        Name, NameText, NameInteger,
        Null, False, True, Int32, UInt32, Int64, UInt64, Single, Double, Text,
        // Another record's or container's own segment, written in place (see SaveSegments).
        Segment,
    }

    private struct Entry
    {
        public Kind Kind;
        public long Bits;
        public object? Ref;
    }

    /// <summary>A stored member name, encoded once and shared by every record of a class.</summary>
    public sealed class EncodedName(string name)
    {
        public JsonEncodedText Encoded { get; } = JsonEncodedText.Encode(name);
    }

    private Entry[] _entries;
    private int _count;
    private int _segments;

    public StorageTape(int capacity = 256) => _entries = new Entry[Math.Max(capacity, 16)];

    // A segment's tape is made to the size it holds: a large player has tens of thousands of them.
    private StorageTape(int exact, bool _) => _entries = new Entry[exact];

    /// <summary>The number of values and names recorded.</summary>
    public int Count => _count;

    /// <summary>The record or container whose own segment this is; none for a tape recorded in one piece.</summary>
    internal object? Owner { get; set; }

    /// <summary>
    /// When set, nested records and containers are not recorded in place but as their own segments, kept between
    /// saves by the book and recorded again only when they changed.
    /// </summary>
    internal SaveSegments? Book { get; set; }

    internal int Capacity => _entries.Length;

    /// <summary>How many other segments this one writes in place.</summary>
    internal int SegmentCount => _segments;

    /// <summary>Forgets what was recorded, keeping the room for the next recording.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count); // lets go of the texts
        _count = 0;
        _segments = 0;
    }

    /// <summary>A tape of exactly the given room, for a segment.</summary>
    internal static StorageTape Exact(int size) => new(size, false);

    /// <summary>Records what the other tape recorded, in place of what this one held; the room must suffice.</summary>
    internal void CopyFrom(StorageTape other)
    {
        if (_count > other._count) Array.Clear(_entries, other._count, _count - other._count);
        Array.Copy(other._entries, _entries, other._count);
        _count = other._count;
        _segments = other._segments;
    }

    /// <summary>Records a nested record or container (never null) as its own segment, taken from the book.</summary>
    internal void Segment(object node)
    {
        Add(Kind.Segment, 0, Book!.Capture(node, Owner!));
        _segments++;
    }

    /// <summary>The index of the next entry from <paramref name="from"/> on that is another segment, or -1.</summary>
    internal int NextSegment(int from)
    {
        for (var i = from; i < _count; i++)
            if (_entries[i].Kind == Kind.Segment) return i;
        return -1;
    }

    internal StorageTape SegmentAt(int index) => (StorageTape)_entries[index].Ref!;

    internal void SetSegmentAt(int index, StorageTape segment) => _entries[index].Ref = segment;

    private void Add(Kind kind, long bits = 0, object? reference = null)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        ref var e = ref _entries[_count++];
        e.Kind = kind;
        e.Bits = bits;
        e.Ref = reference;
    }

    public void StartObject() => Add(Kind.StartObject);
    public void EndObject() => Add(Kind.EndObject);
    public void StartArray() => Add(Kind.StartArray);
    public void EndArray() => Add(Kind.EndArray);

    public void Name(EncodedName name) => Add(Kind.Name, 0, name);
    public void Name(string name) => Add(Kind.NameText, 0, name);

    /// <summary>A member name that is an integer, written in invariant decimal.</summary>
    public void Name(long integer) => Add(Kind.NameInteger, integer);

    // Numbers and bools take the member name before them, when there is one, in the same entry.
    public void Null() => Add(Kind.Null);
    public void Value(bool v, EncodedName? name = null) => Add(v ? Kind.True : Kind.False, 0, name);
    public void Value(int v, EncodedName? name = null) => Add(Kind.Int32, v, name);
    public void Value(uint v, EncodedName? name = null) => Add(Kind.UInt32, v, name);
    public void Value(long v, EncodedName? name = null) => Add(Kind.Int64, v, name);
    public void Value(ulong v, EncodedName? name = null) => Add(Kind.UInt64, unchecked((long)v), name);
    public void Value(float v, EncodedName? name = null) => Add(Kind.Single, BitConverter.SingleToInt32Bits(v), name);
    public void Value(double v, EncodedName? name = null) => Add(Kind.Double, BitConverter.DoubleToInt64Bits(v), name);

    public void Value(string? v)
    {
        if (v is null) Null();
        else Add(Kind.Text, 0, v);
    }

    /// <summary>Writes what was recorded, in order.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        Span<char> digits = stackalloc char[24];
        for (var i = 0; i < _count; i++)
        {
            ref readonly var e = ref _entries[i];
            if (e.Kind >= Kind.False && e.Kind <= Kind.Double && e.Ref is EncodedName name) w.WritePropertyName(name.Encoded);
            switch (e.Kind)
            {
                case Kind.StartObject: w.WriteStartObject(); break;
                case Kind.EndObject: w.WriteEndObject(); break;
                case Kind.StartArray: w.WriteStartArray(); break;
                case Kind.EndArray: w.WriteEndArray(); break;
                case Kind.Name: w.WritePropertyName(((EncodedName)e.Ref!).Encoded); break;
                case Kind.NameText: w.WritePropertyName((string)e.Ref!); break;
                case Kind.NameInteger:
                    e.Bits.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
                    w.WritePropertyName(digits[..n]);
                    break;
                case Kind.Null: w.WriteNullValue(); break;
                case Kind.False: w.WriteBooleanValue(false); break;
                case Kind.True: w.WriteBooleanValue(true); break;
                case Kind.Int32: w.WriteNumberValue((int)e.Bits); break;
                case Kind.UInt32: w.WriteNumberValue((uint)e.Bits); break;
                case Kind.Int64: w.WriteNumberValue(e.Bits); break;
                case Kind.UInt64: w.WriteNumberValue(unchecked((ulong)e.Bits)); break;
                case Kind.Single: w.WriteNumberValue(BitConverter.Int32BitsToSingle((int)e.Bits)); break;
                case Kind.Double: w.WriteNumberValue(BitConverter.Int64BitsToDouble(e.Bits)); break;
                case Kind.Text: w.WriteStringValue((string)e.Ref!); break;
                case Kind.Segment: ((StorageTape)e.Ref!).WriteTo(w); break;
            }
        }
    }
}
