/*
 * Builds every concrete save record class that has a parameterless constructor, fills it with
 * repeatable random values and records it twice: once through its StorageShape and once through a
 * plain reflection walk kept here as the reference. Both tapes are written out by the same JSON
 * writer and the texts compared, with nulls left out and with nulls written. The filling and the
 * reference walk take their fields from the same helper, so they agree on which fields count and
 * in what order. A separate test sets one nested record to null and looks for its name in the
 * output.
 */
using System.Buffers;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Halvik.Storage;

namespace Velmora.Tests.Storage;

/// <summary>
/// Every save record class records on the tape exactly what recording it field by field records: each data field in
/// declaration order (base classes first) under its name, an absent text or record left out or written as null, a
/// nested record as its own object, a container as it records itself.
/// </summary>
public class StorageShapeRecordingTests
{
    public static TheoryData<string> RecordClasses => new(RecordTypes().Select(t => t.FullName!));

    /// <summary>
    /// Sorting by ordinal name keeps the order of the cases, and the class picked for the absent
    /// record test, the same from run to run.
    /// </summary>
    private static IEnumerable<Type> RecordTypes() =>
        typeof(StorageBase).Assembly.GetTypes()
            .Where(t => typeof(StorageBase).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>
    /// Without this, a filter that matched too few classes would shrink the theory below unnoticed.
    /// </summary>
    [Fact]
    public void ThereAreRecordClassesToCheck() => Assert.True(RecordTypes().Count() > 20);

    [Theory]
    [MemberData(nameof(RecordClasses))]
    public void ARecordIsRecordedFieldByFieldWithAndWithoutNulls(string className)
    {
        var type = typeof(StorageBase).Assembly.GetType(className)!;
        for (var seed = 1; seed <= 3; seed++)
        {
            // The seed depends only on the loop and the length of the class name, so a failing
            // case repeats. A name of 20 characters gives 7939, 15858 and 23777.
            var record = Filled(type, new Random(seed * 7919 + className.Length), depth: 0);
            foreach (var nulls in new[] { false, true })
            {
                var shaped = new StorageTape();
                StorageShape.Of(type).Record(shaped, record, nulls);
                var reference = new StorageTape();
                Reference(reference, record, nulls);
                Assert.Equal(Write(reference), Write(shaped));
            }
        }
    }

    [Fact]
    public void AnAbsentNestedRecordIsLeftOutOrWrittenAsNull()
    {
        // Takes the first field, over the sorted classes, whose type is a record. First throws if
        // no class has one, so the test can't pass without a subject.
        var field = RecordTypes().SelectMany(t => Fields(t).Select(f => (t, f))).First(p => typeof(StorageBase).IsAssignableFrom(p.f.FieldType));
        var record = (StorageBase)Activator.CreateInstance(field.t, nonPublic: true)!;
        // The constructor may already have filled the field, so it is emptied explicitly.
        field.f.SetValue(record, null);
        foreach (var nulls in new[] { false, true })
        {
            var tape = new StorageTape();
            StorageShape.Of(field.t).Record(tape, record, nulls);
            var json = Write(tape);
            Assert.Equal(nulls, json.Contains($"\"{field.f.Name}\":null", StringComparison.Ordinal));
        }
    }

    private static readonly Type[] Scalars = { typeof(bool), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double) };

    // The data fields as saved: declaration order, base classes first, no compiler-made fields.
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        var chain = new Stack<Type>();
        // Pushes from the derived class up to the base and stops before StorageBase, whose own
        // fields are not included. A stack is walked last in, first out, so for C deriving from B
        // the fields of B come before those of C.
        for (var t = type; t is not null && t != typeof(StorageBase) && t != typeof(object); t = t.BaseType) chain.Push(t);
        // Each class gives only the fields it declares itself, so an inherited one is not returned
        // twice. Names containing '<' belong to compiler-made fields, such as those behind
        // auto-properties.
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.Name.Contains('<')) yield return f;
    }

    private static void Reference(StorageTape tape, object record, bool nulls)
    {
        tape.StartObject();
        foreach (var f in Fields(record.GetType()))
        {
            var v = f.GetValue(record);
            var name = new StorageTape.EncodedName(f.Name);
            // The boxed value is matched by its exact runtime type, so an int never lands in the
            // long case, nor a float in the double case.
            switch (v)
            {
                case bool b: tape.Value(b, name); break;
                case int i: tape.Value(i, name); break;
                case uint u: tape.Value(u, name); break;
                case long l: tape.Value(l, name); break;
                case ulong ul: tape.Value(ul, name); break;
                case float x: tape.Value(x, name); break;
                case double d: tape.Value(d, name); break;
                case null:
                    // Leaves before the name is recorded, because a name without a value would
                    // break the object.
                    if (!nulls) break;
                    tape.Name(name);
                    tape.Null();
                    break;
                case string s:
                    tape.Name(name);
                    tape.Value(s);
                    break;
                case StorageBase nested:
                    tape.Name(name);
                    Reference(tape, nested, nulls);
                    break;
                case IStorageContainer c:
                    tape.Name(name);
                    c.Record(tape, nulls);
                    break;
                // A field of a type not handled above stops the test with its name instead of
                // dropping out of the comparison.
                default: throw new InvalidOperationException($"{f.Name}: {v.GetType()}");
            }
        }
        tape.EndObject();
    }

    // A record of the class with every scalar and text field set at random (some texts absent) and nested records filled.
    private static StorageBase Filled(Type type, Random r, int depth)
    {
        var record = (StorageBase)Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in Fields(type))
        {
            var t = f.FieldType;
            // The last branch is an object, so each number is boxed as its own type and a float is
            // not widened to double. Doubling the ulong reaches values above long.MaxValue, up to
            // 2^64 - 4. Nested records are filled three times out of four and only while depth is
            // below 3, which ends the recursion even for a class that holds itself.
            object? v = t == typeof(bool) ? r.Next(2) == 1 : t == typeof(int) ? r.Next(int.MinValue, int.MaxValue) : t == typeof(uint) ? (uint)r.NextInt64(0, uint.MaxValue)
                : t == typeof(long) ? r.NextInt64(long.MinValue, long.MaxValue) : t == typeof(ulong) ? (ulong)r.NextInt64(0, long.MaxValue) * 2
                : t == typeof(float) ? (float)(r.NextDouble() * 1e6 - 5e5) : t == typeof(double) ? r.NextDouble() * 1e12 - 5e11
                : t == typeof(string) ? (r.Next(3) == 0 ? null : "t\"" + r.Next() + "\u00f8\n")
                : typeof(StorageBase).IsAssignableFrom(t) && !t.IsAbstract ? (depth < 3 && r.Next(4) != 0 ? Filled(t, r, depth + 1) : null)
                : f.GetValue(record);
            // Containers, and other fields not listed here, keep what the constructor gave them. A
            // nested record may be overwritten with null, which exercises the absent case.
            if (Array.IndexOf(Scalars, t) >= 0 || t == typeof(string) || typeof(StorageBase).IsAssignableFrom(t)) f.SetValue(record, v);
        }
        return record;
    }

    private static string Write(StorageTape tape)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, since that flushes its last bytes
        // into it.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true })) tape.WriteTo(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
