using System.Globalization;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>Helpers shared by the save-data value codecs.</summary>
internal static class StorageCodec
{
    /// <summary>
    /// What kind of JSON value was found, for error messages. Never the value itself: the save's text is the
    /// player's data and must not reach a log.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Text(e) is { } t ? $"a text of {t.Length} character(s)" : "a text whose escapes are not valid text",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// The text of a JSON string, or null when its escapes make no text (a lone surrogate such as "\uD800"): valid
    /// JSON, but no string can hold it.
    /// </summary>
    public static string? Text(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The name of a JSON member, or null when its escapes make no text.</summary>
    public static string? Name(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The error text for a member whose name is no text.</summary>
    public static string BadName(string path) => $"{path}: a member name holds an escape that is not valid text; the member is skipped";
}

/// <summary>
/// Reads and writes one kind of save-data value: bool, 32/64-bit integers, float, double, string, a nested
/// record or a versioning container. Loading never goes through setters, so it raises no version.
/// </summary>
internal static class StorageCodec<T>
{
    private delegate bool Reader(JsonElement e, T? existing, string path, List<string> errors, out T value);

    private static Action<StorageTape, T, bool> WriteFn = null!;
    private static Reader ReadFn = null!;

    /// <summary>For a number or a bool: records a record's member name and its value as one entry of the tape.</summary>
    public static readonly Action<StorageTape, T, StorageTape.EncodedName?>? NamedFn;

    static StorageCodec()
    {
        var t = typeof(T);
        if (t == typeof(bool)) NamedFn = Scalar<bool>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : null, "true or false");
        else if (t == typeof(int)) NamedFn = Scalar<int>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : null, "a 32-bit integer");
        else if (t == typeof(uint)) NamedFn = Scalar<uint>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetUInt32(out var v) ? v : null, "an unsigned 32-bit integer");
        else if (t == typeof(long)) NamedFn = Scalar<long>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var v) ? v : null, "a 64-bit integer");
        else if (t == typeof(ulong)) NamedFn = Scalar<ulong>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out var v) ? v : null, "an unsigned 64-bit integer");
        else if (t == typeof(float)) NamedFn = Scalar<float>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) ? v : null, "a number");
        else if (t == typeof(double)) NamedFn = Scalar<double>((w, v, n) => w.Value(v, n), (w, v, _) => w.Value(v), e => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && double.IsFinite(v) ? v : null, "a number");
        else if (t == typeof(string))
        {
            WriteFn = (w, v, _) => w.Value((string?)(object?)v);
            ReadFn = (JsonElement e, T? _, string path, List<string> errors, out T value) =>
            {
                if (e.ValueKind == JsonValueKind.String && StorageCodec.Text(e) is { } text) { value = (T)(object)text; return true; }
                errors.Add($"{path}: expected a text, found {StorageCodec.Describe(e)}");
                value = default!;
                return false;
            };
        }
        else if (typeof(StorageBase).IsAssignableFrom(t))
        {
            var shape = StorageShape.Of(t);
            // The shape's recorder is made at the first recording, not when a load first reads the type. A save keeps a
            // record that is present as its own segment.
            WriteFn = (w, v, nulls) =>
            {
                if (v is not null && w.Book is not null) w.Segment(v);
                else shape.Recording(w, v, nulls);
            };
            ReadFn = (JsonElement e, T? existing, string path, List<string> errors, out T value) =>
            {
                var record = (StorageBase?)(object?)existing ?? shape.Create(path);
                value = (T)(object)record;
                if (e.ValueKind != JsonValueKind.Object)
                {
                    errors.Add($"{path}: expected an object, found {StorageCodec.Describe(e)}");
                    return existing is not null;
                }
                shape.Read(record, e, path, errors);
                return true;
            };
        }
        else if (typeof(IStorageContainer).IsAssignableFrom(t))
        {
            WriteFn = (w, v, nulls) =>
            {
                if (v is null) w.Null();
                else if (w.Book is not null) w.Segment(v);
                else ((IStorageContainer)v).Record(w, nulls);
            };
            ReadFn = (JsonElement e, T? existing, string path, List<string> errors, out T value) =>
            {
                var c = (IStorageContainer?)existing ?? (IStorageContainer)Activator.CreateInstance(t, false, false)!;
                c.ReadJson(e, path, errors);
                value = (T)c;
                return true;
            };
        }
        else throw new NotSupportedException($"save data cannot hold values of type {t.FullName}");
    }

    // Scalars are written through a delegate typed for their own type, so writing boxes nothing.
    // Returns the writer that records the value with a member name.
    private static Action<StorageTape, T, StorageTape.EncodedName?> Scalar<TS>(Action<StorageTape, TS, StorageTape.EncodedName?> write, Action<StorageTape, TS, bool> writeUnnamed, Func<JsonElement, TS?> read, string expected) where TS : struct
    {
        var named = (Action<StorageTape, T, StorageTape.EncodedName?>)(object)write;
        WriteFn = (Action<StorageTape, T, bool>)(object)writeUnnamed;
        ReadFn = (JsonElement e, T? _, string path, List<string> errors, out T value) =>
        {
            if (read(e) is { } r) { value = (T)(object)r; return true; }
            errors.Add($"{path}: expected {expected}, found {StorageCodec.Describe(e)}");
            value = default!;
            return false;
        };
        return named;
    }

    /// <summary>Records the value (an absent text or record as null).</summary>
    public static void Record(StorageTape tape, T value, bool writeNulls) => WriteFn(tape, value, writeNulls);

    /// <summary>What <see cref="Record"/> calls, for containers that record many values of the type in a row.</summary>
    public static Action<StorageTape, T, bool> Recorder => WriteFn;

    /// <summary>Records a dictionary key as its member name, as <see cref="KeyText"/> writes it (integers without making a text).</summary>
    public static readonly Action<StorageTape, T> KeyRecorder =
        typeof(T) == typeof(string) ? (Action<StorageTape, T>)(object)new Action<StorageTape, string>((tape, k) => tape.Name(k))
        : typeof(T) == typeof(int) ? (Action<StorageTape, T>)(object)new Action<StorageTape, int>((tape, k) => tape.Name(k))
        : typeof(T) == typeof(long) ? (Action<StorageTape, T>)(object)new Action<StorageTape, long>((tape, k) => tape.Name(k))
        : (tape, k) => tape.Name(KeyText(k));

    /// <summary>
    /// Reads a value; records and containers are filled into <paramref name="existing"/> when given. False (with an
    /// error naming <paramref name="path"/>) when the JSON holds the wrong kind of value. JSON null gives the default.
    /// </summary>
    public static bool TryRead(JsonElement e, T? existing, string path, List<string> errors, out T value)
    {
        if (e.ValueKind == JsonValueKind.Null) { value = default!; return true; }
        return ReadFn(e, existing, path, errors, out value);
    }

    /// <summary>The member name of a dictionary key: integers in invariant decimal, texts as they are.</summary>
    public static string KeyText(T key) => key switch
    {
        string s => s,
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key?.ToString() ?? "",
    };

    /// <summary>Parses a dictionary key written by <see cref="KeyText"/>.</summary>
    public static bool TryParseKey(string text, out T key)
    {
        object? k = null;
        if (typeof(T) == typeof(string)) k = text;
        else if (typeof(T) == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) k = i;
        else if (typeof(T) == typeof(long) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) k = l;
        key = k is null ? default! : (T)k;
        return k is not null;
    }
}
