/*
 * Compares the text of the generated recording code with what the generator returns now, and
 * checks that the shape of each record class the generator lists reports itself as generated. A
 * private record class outside that list then goes the other way: its shape records it to a tape,
 * the tape is written out as JSON, and the same shape reads that JSON into a second instance. The
 * two helpers at the end turn a record or a tape into the JSON text that the expected value is
 * built from.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Halvik.Storage;
using Velmora.StorageGen;

namespace Velmora.Tests.Storage;

/// <summary>
/// The save records' generated code (storage/generated/StorageRecords.g.cs) is exactly what tools/Velmora.StorageGen
/// writes from the record classes as they are, every record class of the game is read and recorded through it, and a
/// class it does not describe is read and recorded through reflection, to the same JSON.
/// </summary>
public sealed class StorageRecordsFileTests
{
    private static string RepoRoot => Path.GetFullPath(Path.Combine(Velmora.Engine.Resources.ContentRoot, ".."));

    [Fact]
    public void TheCheckedInFileIsTheGeneratorsOutputAndTheSameOnEveryRun()
    {
        var file = Path.Combine(RepoRoot, StorageRecordsSource.Path);
        Assert.True(File.Exists(file) && File.ReadAllText(file) == StorageRecordsSource.Text(),
            $"{StorageRecordsSource.Path} is not what the generator writes: run `dotnet run --project tools/Velmora.StorageGen`");
        // Two calls within one run must agree, so text that varied from call to call fails here
        // even if one call happened to match the file.
        Assert.Equal(StorageRecordsSource.Text(), StorageRecordsSource.Text());
    }

    [Fact]
    public void EveryRecordClassOfTheGameIsReadAndRecordedByTheGeneratedCode()
    {
        var records = StorageRecordsSource.Records();
        // Guards the next check, which an empty list of records would pass without testing
        // anything.
        Assert.Contains(typeof(StorageItem), records);
        // Collects the names of the classes whose shape is not generated, so a failure lists them.
        Assert.Empty(records.Where(t => !StorageShape.Of(t).IsGenerated).Select(t => t.FullName));
    }

    // A record class the generated file does not hold: recorded and read through reflection.
    private sealed class LocalRecord : StorageBase
    {
        public int number = 3;
        public string? text = "a \"b\"";
        public ulong big = ulong.MaxValue;
        public StorageItem? item = new() { Id = "x", Status = 2 };
        public StorageList<int> list = new();
    }

    [Fact]
    public void AClassTheFileDoesNotHoldIsRecordedAndReadThroughReflectionAlike()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        var shape = StorageShape.Of(typeof(LocalRecord));
        Assert.False(shape.IsGenerated);
        var record = new LocalRecord();
        record.list.Add(7);
        foreach (var nulls in new[] { false, true })
        {
            // The same record serves both passes and its text stays null after the second, so the
            // pass without nulls has to come first.
            record.text = nulls ? null : record.text;
            var tape = new StorageTape();
            shape.Record(tape, record, nulls);
            var json = Write(tape);
            var expected = "{\"number\":3," + (nulls ? "\"text\":null," : "\"text\":\"a \\u0022b\\u0022\",") + "\"big\":18446744073709551615,"
                + "\"item\":" + Recorded(record.item!, nulls) + ",\"list\":[7]}";
            Assert.Equal(expected, json);

            // These fields start with values other than the expected ones, so a field the read
            // skips shows up. The null item also means that the read has to create the nested
            // record itself.
            var read = new LocalRecord { number = 0, text = null, big = 0, item = null };
            var errors = new List<string>();
            using var doc = JsonDocument.Parse(json);
            shape.Read(read, doc.RootElement, "local", errors);
            Assert.Empty(errors);
            Assert.Equal((3, record.text, ulong.MaxValue, "x", 2, "7"), (read.number, read.text, read.big, read.item!.Id, read.item.Status, string.Join(",", read.list)));
        }
    }

    private static string Recorded(StorageBase record, bool nulls)
    {
        var tape = new StorageTape();
        StorageShape.Of(record.GetType()).Record(tape, record, nulls);
        return Write(tape);
    }

    private static string Write(StorageTape tape)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true })) tape.WriteTo(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
