using Velmora.Config;
using Velmora.Tests.Engine;
using R = Velmora.Engine.Resources;

namespace Velmora.Tests.Config;

/// <summary>Configuration texts read from the content folder, named by their file.</summary>
public sealed class ContentConfigSourceTests
{
    [Fact]
    public void ARepeatedReadGivesTheSameAnswerUntilTheResourcesLetGoOfTheText()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-config-source-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "configs", "table.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "[1]");
        try
        {
            using var engine = new TestEngine();
            R.ContentRoot = folder;
            var source = new ContentConfigSource();
            var first = source.Load("configs/table")!;
            Assert.Equal(Path.GetFileName(folder) + "/configs/table.json", first.File);
            Assert.True(ConfigFiles.IsShipped(first.File));
            Assert.Same(first, source.Load("configs/table"));

            // The resources still hold the text they read: the same answer, as the text is the same.
            File.WriteAllText(file, "[2]");
            Assert.Same(first, source.Load("configs/table"));

            // Once they let go of it, the file is read and looked for again.
            R.UnloadUnusedAssets();
            var second = source.Load("configs/table")!;
            Assert.Equal("[2]", second.Text);
            Assert.Equal(first.File, second.File);

            // An unsafe path is refused as a configuration error, after safe ones were answered as before.
            var e = Assert.Throws<ConfigDataException>(() => source.Load("configs/../../outside"));
            Assert.Contains("..", e.Message);
            Assert.Null(source.Load("configs/missing"));
        }
        finally { Velmora.Tests.Framework.Core.TestFolder.Delete(folder); }
    }
}
