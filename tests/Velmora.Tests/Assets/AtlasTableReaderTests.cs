using System.Text.Json;

namespace Velmora.Tests.Assets;

/// <summary>The atlas table's compiled reader reads what the engine's reflection reading of the same text reads.</summary>
public sealed class AtlasTableReaderTests
{
    [Theory]
    [InlineData("{ \"AtlasPathNodeList\": [ { \"AtlasName\": \"Common\", \"HdPath\": \"Atlases/Common\", \"SdPath\": \"Atlases/CommonSD\" } ] }")]
    [InlineData("// the scan's table\n{ \"AtlasPathNodeList\": [ { \"AtlasName\": \"A\", \"HdPath\": \"x/A\", \"SdPath\": \"x/A\", }, ], }")]
    [InlineData("{ \"AtlasPathNodeList\": [ { \"AtlasName\": \"A\" }, { \"HdPath\": null, \"Extra\": 3 } ] }")]
    [InlineData("{ \"atlaspathnodelist\": [ { \"AtlasName\": \"A\" } ] }")]
    [InlineData("{ }")]
    [InlineData("{ \"AtlasPathNodeList\": 7 }")]
    [InlineData("{ \"AtlasPathNodeList\": [ ")]
    public void TheCompiledReaderReadsTheTableAsTheReflectionReaderDoes(string text)
    {
        var reflection = new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        Assert.Equal(Read(() => JsonSerializer.Deserialize<AtlasConfigController.Document>(text, reflection)),
            Read(() => JsonSerializer.Deserialize(text, AtlasTableJson.Default.Document)));
    }

    // The rows as text, or the error's place and kind: both readers must fail alike on a broken table.
    private static string Read(Func<AtlasConfigController.Document?> read)
    {
        try
        {
            var rows = read()?.AtlasPathNodeList;
            return rows is null ? "(no list)" : string.Join("; ", rows);
        }
        catch (JsonException e) { return $"error at {e.Path} line {e.LineNumber} byte {e.BytePositionInLine}"; }
    }
}
