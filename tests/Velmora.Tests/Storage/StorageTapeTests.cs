/*
 * Runs pairs of delegates that describe the same values, one recording them on a tape and one
 * writing them straight to a Utf8JsonWriter, and compares the two JSON texts. The tape is played
 * back only once recording has finished, through the same helper that runs the direct side, so
 * both use the same writer options. A second test clears a used tape and records on it again.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Halvik.Storage;

namespace Velmora.Tests.Storage;

/// <summary>A save's tape writes, long after it was recorded, exactly what the JSON writer writes for the same values.</summary>
public class StorageTapeTests
{
    // Each case records on the tape and writes straight to a JSON writer the same values, in the same order.
    private static readonly Dictionary<string, (Action<StorageTape> Record, Action<Utf8JsonWriter> Direct)> Cases = new()
    {
        ["integers at their limits"] = (t => { t.StartArray(); t.Value(int.MinValue); t.Value(uint.MaxValue); t.Value(long.MinValue); t.Value(ulong.MaxValue); t.Value(0); t.EndArray(); },
            w => { w.WriteStartArray(); w.WriteNumberValue(int.MinValue); w.WriteNumberValue(uint.MaxValue); w.WriteNumberValue(long.MinValue); w.WriteNumberValue(ulong.MaxValue); w.WriteNumberValue(0); w.WriteEndArray(); }),
        ["floats stay floats, doubles doubles"] = (t => { t.StartArray(); t.Value(0.1f); t.Value(float.MaxValue); t.Value(-1.5e-7f); t.Value(0.1); t.Value(1e-300); t.EndArray(); },
            w => { w.WriteStartArray(); w.WriteNumberValue(0.1f); w.WriteNumberValue(float.MaxValue); w.WriteNumberValue(-1.5e-7f); w.WriteNumberValue(0.1); w.WriteNumberValue(1e-300); w.WriteEndArray(); }),
        ["texts, escapes, null and bools"] = (t => { t.StartArray(); t.Value("Ann \"A\" Ø\n<tab>\t"); t.Value((string?)null); t.Null(); t.Value(true); t.Value(false); t.Value(""); t.EndArray(); },
            w => { w.WriteStartArray(); w.WriteStringValue("Ann \"A\" Ø\n<tab>\t"); w.WriteNullValue(); w.WriteNullValue(); w.WriteBooleanValue(true); w.WriteBooleanValue(false); w.WriteStringValue(""); w.WriteEndArray(); }),
        ["names: encoded, plain and integers"] = (t => { t.StartObject(); t.Name(new StorageTape.EncodedName("näme\"")); t.Value(1); t.Name("key <1>"); t.StartObject(); t.Name(-42); t.Value(2); t.Name(long.MaxValue); t.StartArray(); t.EndArray(); t.EndObject(); t.EndObject(); },
            w => { w.WriteStartObject(); w.WritePropertyName("näme\""); w.WriteNumberValue(1); w.WritePropertyName("key <1>"); w.WriteStartObject(); w.WritePropertyName("-42"); w.WriteNumberValue(2); w.WritePropertyName(long.MaxValue.ToString()); w.WriteStartArray(); w.WriteEndArray(); w.WriteEndObject(); w.WriteEndObject(); }),
    };

    /// <summary>
    /// Only the names go to the theory. The test looks the delegates up by name, and a failure
    /// shows which case it was.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheTapeWritesWhatTheWriterWritesForTheSameValues(string what)
    {
        // Integer names are expected as quoted text: recording the name -42 must give the same
        // output as writing the property name "-42".
        var (record, direct) = Cases[what];
        var tape = new StorageTape(capacity: 2); // grows while recording
        record(tape);
        // The tape's WriteTo has the same signature as the direct delegate, so one helper serves
        // both.
        Assert.Equal(Write(direct), Write(tape.WriteTo));
    }

    [Fact]
    public void AClearedTapeWritesNothingAndRecordsAfresh()
    {
        var tape = new StorageTape();
        // Puts a text on the tape first, so anything that survived the clearing would appear in
        // the output below.
        tape.StartArray(); tape.Value("old"); tape.EndArray();
        tape.Clear();
        Assert.Equal(0, tape.Count);
        // With nothing recorded the writer receives no tokens, so not even an empty array or null
        // comes out.
        Assert.Equal("", Write(tape.WriteTo));
        // A second recording must begin at the start of the tape: an entry left over from before
        // would stand next to the 7.
        tape.StartArray(); tape.Value(7); tape.EndArray();
        Assert.Equal("[7]", Write(tape.WriteTo));
    }

    private static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Validation is off for both sides alike. Disposing the writer flushes it, so the buffer
        // is complete only after this statement.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true })) write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
