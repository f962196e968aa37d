using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;

namespace Halvik.Storage;

/// <summary>
/// What the save data knows of one record class: its data fields in declaration order (base classes first), how
/// each is written and read, and how the record is cleared. Built once per class.
/// </summary>
internal sealed class StorageShape
{
    private static readonly ConcurrentDictionary<Type, StorageShape> Shapes = new();

    private sealed record Member(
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

    private StorageShape(Type type)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new NotSupportedException($"save record {type.FullName} needs a constructor without arguments");
        _type = type;
        _members = DataFields(type).Select(MakeMember).ToArray();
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
    public Action<StorageTape, object?, bool> Recording => _record ??= Recorder(_type, DataFields(_type).ToArray(), _members);

    private static readonly Type[] Scalars = { typeof(bool), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double) };

    /// <summary>
    /// The record's whole recording as one emitted method: what each member's delegates do (the object, then each
    /// field with its name, then its end), with numbers, bools and texts read and put on the tape in place instead of
    /// through three delegates a field: a save records every field of every record on the game's thread. Other
    /// members call their own recorder. An absent record is recorded as null.
    /// </summary>
    private static Action<StorageTape, object?, bool> Recorder(Type type, FieldInfo[] fields, Member[] members)
    {
        var tapeType = typeof(StorageTape);
        var nameType = typeof(StorageTape.EncodedName);
        var m = new DynamicMethod("record_" + type.Name, typeof(void), new[] { typeof(object[]), tapeType, typeof(object), typeof(bool) }, typeof(StorageShape).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        var record = il.DeclareLocal(type);
        var text = il.DeclareLocal(typeof(string));
        var targets = new object[members.Length];
        // An absent record is recorded as null.
        var present = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Brtrue, present);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.Null))!);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(present);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.StartObject))!);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, record);
        for (var i = 0; i < members.Length; i++)
        {
            var f = fields[i];
            if (Array.IndexOf(Scalars, f.FieldType) >= 0)
            {
                targets[i] = members[i].EncodedName;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldloc, record);
                il.Emit(OpCodes.Ldfld, f);
                LoadTarget(il, i, nameType);
                il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.Value), new[] { f.FieldType, nameType })!);
            }
            else if (f.FieldType == typeof(string))
            {
                // An absent text is left out unless nulls are written; then it is written as null.
                targets[i] = members[i].EncodedName;
                var write = il.DefineLabel();
                var next = il.DefineLabel();
                il.Emit(OpCodes.Ldloc, record);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stloc, text);
                il.Emit(OpCodes.Ldloc, text);
                il.Emit(OpCodes.Brtrue, write);
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Brfalse, next);
                il.MarkLabel(write);
                il.Emit(OpCodes.Ldarg_1);
                LoadTarget(il, i, nameType);
                il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.Name), new[] { nameType })!);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldloc, text);
                il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.Value), new[] { typeof(string) })!);
                il.MarkLabel(next);
            }
            else
            {
                var call = typeof(Action<StorageTape, object, bool>);
                targets[i] = members[i].Record;
                LoadTarget(il, i, call);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Callvirt, call.GetMethod("Invoke")!);
            }
        }
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, tapeType.GetMethod(nameof(StorageTape.EndObject))!);
        il.Emit(OpCodes.Ret);
        return (Action<StorageTape, object?, bool>)m.CreateDelegate(typeof(Action<StorageTape, object?, bool>), targets);
    }

    // Pushes the i-th of the method's bound objects, as the given type.
    private static void LoadTarget(ILGenerator il, int i, Type type)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4, i);
        il.Emit(OpCodes.Ldelem_Ref);
        il.Emit(OpCodes.Castclass, type);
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

    private static IEnumerable<FieldInfo> DataFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(StorageBase) && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.Name.Contains('<')) yield return f;
    }

    private static readonly MethodInfo MakeTyped = typeof(StorageShape).GetMethod(nameof(MakeMemberOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Member MakeMember(FieldInfo f) => (Member)MakeTyped.MakeGenericMethod(f.FieldType).Invoke(null, new object[] { f })!;

    private static Member MakeMemberOf<TF>(FieldInfo f)
    {
        var get = Getter<TF>(f);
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
                if (StorageCodec<TF>.TryRead(e, current, path, errors, out var value) && !ReferenceEquals(value, current))
                    f.SetValue(record, value);
            }, nested);
    }

    // A field read without boxing: a few IL instructions, which cost the start far less to build than a compiled
    // expression (a record class has dozens of fields, and every one is built at the first load).
    private static Func<object, TF> Getter<TF>(FieldInfo f)
    {
        var m = new DynamicMethod("get_" + f.Name, typeof(TF), new[] { typeof(object) }, typeof(StorageShape).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Func<object, TF>>();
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
