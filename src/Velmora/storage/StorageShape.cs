using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>
/// What the save data knows of one record class: its data fields in declaration order (base classes first), how
/// each is written and read, and how the record is cleared. Built once per class. The game's record classes are read
/// and recorded by code written when the game is compiled (storage/generated/StorageRecords.g.cs, written by
/// tools/Velmora.StorageGen), which the precompiled image holds; a class it does not describe as it is (a test's own
/// record, or a class changed since the file was written) is read and recorded through reflection instead, the same
/// JSON either way.
/// </summary>
internal sealed partial class StorageShape
{
    private static readonly ConcurrentDictionary<Type, StorageShape> Shapes = new();

    internal sealed record Member(
        string Name,
        StorageTape.EncodedName EncodedName,
        Action<StorageTape, object, bool> Record,
        Action<object, JsonElement, string, List<string>> Read,
        Func<object, object?>? Nested);

    private readonly Type _type;
    private readonly Member[] _members;
    private readonly Dictionary<string, Member> _byName;
    private readonly Lazy<Action<StorageBase>[]> _clearSteps;
    // Built when the class is first recorded (a save, or a warm-up on a worker), not when its shape is made for a load.
    private Action<StorageTape, object?, bool>? _record;
    private readonly Written? _generated;

    /// <summary>
    /// What the generated file holds for one record class: its data fields' names and types in order, a maker of each
    /// field's member, and the whole record's recording (given the members' encoded names and recorders).
    /// </summary>
    internal sealed record Written(
        string[] Names,
        Type[] Types,
        Func<FieldInfo, Member>[] Members,
        Action<StorageTape, object?, bool, StorageTape.EncodedName[], Action<StorageTape, object, bool>[]> Record)
    {
        public bool Matches(FieldInfo[] fields) =>
            fields.Length == Names.Length && fields.Select((f, i) => f.Name == Names[i] && f.FieldType == Types[i]).All(x => x);
    }

    private static readonly Dictionary<Type, Written>? AllWritten = LoadWritten();

    private static Dictionary<Type, Written>? LoadWritten()
    {
        Dictionary<Type, Written>? all = null;
        AddWritten(ref all);
        return all;
    }

    // The generated file's entry of a class, or null (no generated file, or the class is not in it).
    private static Written? Generated(Type type) => AllWritten is { } all && all.TryGetValue(type, out var w) ? w : null;

    static partial void AddWritten(ref Dictionary<Type, Written>? all);

    /// <summary>True when the class is read and recorded by the generated code (false: through reflection).</summary>
    internal bool IsGenerated => _generated is not null;

    private StorageShape(Type type)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new NotSupportedException($"save record {type.FullName} needs a constructor without arguments");
        _type = type;
        var fields = DataFields(type).ToArray();
        _generated = Generated(type) is { } g && g.Matches(fields) ? g : null;
        _members = _generated is { } written
            ? fields.Select((f, i) => written.Members[i](f)).ToArray()
            : fields.Select(MakeMember).ToArray();
        _byName = _members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        _clearSteps = new Lazy<Action<StorageBase>[]>(() => ClearSteps(type));
    }

    /// <summary>The shape of a record class.</summary>
    public static StorageShape Of(Type type) => Shapes.GetOrAdd(type, t => new StorageShape(t));

    /// <summary>The stored field names, in the order they are written.</summary>
    public IEnumerable<string> FieldNames => _members.Select(m => m.Name);

    /// <summary>A new record made with its argument-free constructor.</summary>
    public StorageBase Create(string path)
    {
        try { return (StorageBase)Activator.CreateInstance(_type, nonPublic: true)!; }
        catch (TargetInvocationException e) { throw new InvalidOperationException($"{path}: cannot create {_type.Name}: {e.InnerException?.Message}", e.InnerException); }
    }

    /// <summary>Records the record as a JSON object; absent texts and records are left out unless <paramref name="writeNulls"/>.</summary>
    public void Record(StorageTape tape, StorageBase record, bool writeNulls) => Recording(tape, record, writeNulls);

    /// <summary>Records a record of the class as <see cref="Record"/> does, or null for an absent one.</summary>
    public Action<StorageTape, object?, bool> Recording => _record ??= Recorder();

    private Action<StorageTape, object?, bool> Recorder()
    {
        if (_generated is { } g)
        {
            var names = _members.Select(m => m.EncodedName).ToArray();
            var records = _members.Select(m => m.Record).ToArray();
            var record = g.Record;
            return (tape, value, writeNulls) => record(tape, value, writeNulls, names, records);
        }
        var members = _members;
        return (tape, value, writeNulls) =>
        {
            if (value is null) { tape.Null(); return; }
            tape.StartObject();
            foreach (var m in members) m.Record(tape, value, writeNulls);
            tape.EndObject();
        };
    }

    /// <summary>Adds the records and containers the record holds (those present) to <paramref name="into"/>.</summary>
    public void AddNested(StorageBase record, List<object> into)
    {
        foreach (var m in _members)
            if (m.Nested?.Invoke(record) is { } n) into.Add(n);
    }

    /// <summary>Fills the record in place from its JSON object; unknown members are ignored, bad ones reported and skipped.</summary>
    public void Read(StorageBase record, JsonElement obj, string path, List<string> errors)
    {
        record.MarkLoaded();
        foreach (var p in obj.EnumerateObject())
        {
            if (StorageCodec.Name(p) is not { } name) errors.Add(StorageCodec.BadName(path));
            else if (_byName.TryGetValue(name, out var m) && p.Value.ValueKind != JsonValueKind.Null)
                m.Read(record, p.Value, path + "." + name, errors);
        }
    }

    /// <summary>Resets the record as <see cref="StorageBase.Clear"/> describes.</summary>
    public void Clear(StorageBase record)
    {
        foreach (var step in _clearSteps.Value) step(record);
    }

    /// <summary>The record class's stored fields, in the order they are written (base classes first).</summary>
    internal static IEnumerable<FieldInfo> DataFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(StorageBase) && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.Name.Contains('<')) yield return f;
    }

    private static readonly MethodInfo MakeTyped = typeof(StorageShape).GetMethod(nameof(MakeMemberOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Member MakeMember(FieldInfo f) => (Member)MakeTyped.MakeGenericMethod(f.FieldType).Invoke(null, new object[] { f })!;

    private static Member MakeMemberOf<TF>(FieldInfo f) =>
        MemberOf<TF>(f, record => (TF)f.GetValue(record)!, (record, value) => f.SetValue(record, value));

    /// <summary>A field's member, read and written through the given accessor.</summary>
    internal static Member MemberOf<TF>(FieldInfo f, FieldRef<TF> field) =>
        MemberOf<TF>(f, record => field(record), (record, value) => field(record) = value);

    /// <summary>A reference to a record's field, for reading and writing it without boxing.</summary>
    internal delegate ref TF FieldRef<TF>(object record);

    private static Member MemberOf<TF>(FieldInfo f, Func<object, TF> get, Action<object, TF> set)
    {
        var encoded = new StorageTape.EncodedName(f.Name);
        // Numbers and bools, most of a save, go on the tape with their names in one entry.
        var named = StorageCodec<TF>.NamedFn;
        var recordValue = StorageCodec<TF>.Recorder;
        Action<StorageTape, object, bool> recordMember = named is not null
            ? (tape, record, _) => named(tape, get(record), encoded)
            : (tape, record, writeNulls) =>
            {
                var value = get(record);
                if (value is null && !writeNulls) return;
                tape.Name(encoded);
                recordValue(tape, value, writeNulls);
            };
        var nested = typeof(StorageBase).IsAssignableFrom(typeof(TF)) || typeof(IStorageContainer).IsAssignableFrom(typeof(TF))
            ? (Func<object, object?>)(record => get(record))
            : null;
        return new Member(f.Name, encoded, recordMember,
            (record, e, path, errors) =>
            {
                var current = get(record);
                if (StorageCodec<TF>.TryRead(e, current, path, errors, out var value) && (typeof(TF).IsValueType || !ReferenceEquals(value, current)))
                    set(record, value);
            }, nested);
    }

    private static Action<StorageBase>[] ClearSteps(Type type)
    {
        var steps = new List<Action<StorageBase>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(StorageBase) && t != typeof(object); t = t.BaseType)
        {
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length > 0 || !seen.Add(p.Name)) continue;
                var pt = p.PropertyType;
                object? reset = pt == typeof(string) ? "" : pt == typeof(bool) ? false
                    : pt == typeof(int) ? 0 : pt == typeof(long) ? 0L : pt == typeof(uint) ? 0u : pt == typeof(ulong) ? 0ul
                    : pt == typeof(float) ? 0f : pt == typeof(double) ? 0d : null;
                if (reset is not null)
                {
                    if (p.SetMethod is null || p.GetMethod is null) continue;
                    steps.Add(r => p.SetValue(r, reset));
                }
                else if ((typeof(StorageBase).IsAssignableFrom(pt) || typeof(IStorageContainer).IsAssignableFrom(pt)) && p.GetMethod is not null)
                {
                    steps.Add(r =>
                    {
                        switch (p.GetValue(r))
                        {
                            case StorageBase nested: nested.Clear(); break;
                            case IStorageContainer c: c.Clear(); break;
                        }
                    });
                }
            }
        }
        return steps.ToArray();
    }
}
