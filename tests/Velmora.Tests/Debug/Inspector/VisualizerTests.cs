#if DEBUG
using System.Numerics;
using Velmora.DebugTools;
using Velmora.Engine;

namespace Velmora.Tests.Debug.Inspector;

public class VisualizerTests
{
    public class Sample
    {
        public int count = 5;
        public byte small = 6;
        public char letter = 'x';
        public long big = 7;
        public float ratio = 2.5f;
        public string? name = "pan";
        public string? missing;
        public Vector3 where = new(11, 12, 13);
        public readonly int fixedNumber = 4;
    }

    public class Lists
    {
        public List<string?>? list = new() { "a", "b", "c" };
        public string[]? array = { "a", "b", "c" };
    }

    public class Nulls
    {
        public List<int>? list;
        public int[,]? grid;
    }

    public class Older { public int zeta = 1; }
    public sealed class Newer : Older { public int alpha = 2; }

    public static class Throwing
    {
        public static int Fine { get; set; } = 3;
        public static int Broken => throw new InvalidOperationException("no");
    }

    public sealed class Holder
    {
        public Action? staticOne = StaticTarget;
        public Action? boundOne;
        public HashSet<int> set = new() { 21, 22, 23 };
        public DateTime when = new(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        [UnixTimestamp] public int stamp;
        private static void StaticTarget() { }
    }

    /// <summary>A rig that draws <paramref name="root"/> under the name "root" and opens it.</summary>
    private static (GuiRig rig, DebugTools.Inspector inspector) Open(object root, Action<DebugTools.Inspector.Options>? options = null) => GuiRig.Inspecting("root", root, options);

    public static TheoryData<string, string, string, object> Edits => new()
    {
        { nameof(Sample.count), "5", "9", 9 },
        { nameof(Sample.small), "6", "300", (byte)44 },   // narrowed to 8 bits
        { nameof(Sample.letter), "x", "", 'x' },          // an empty text keeps the character
        { nameof(Sample.big), "7", "abc", 7L },           // a 64-bit field keeps its value on bad text
        { nameof(Sample.big), "7", "", 7L },
        { nameof(Sample.ratio), "2.5", "abc", 0f },       // the number fields give 0 for bad text
        { nameof(Sample.name), "pan", "pot", "pot" },
        { nameof(Sample.fixedNumber), "4", "8", 4 },      // read-only: shown edited, never stored
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void AFieldTypedIntoIsWrittenIntoTheLiveObject(string field, string shown, string typed, object expected)
    {
        var sample = new Sample();
        var (rig, _) = Open(sample);
        using (rig)
        {
            rig.Retype(shown, typed);
            rig.E.Frames(1);
            Assert.Equal(expected, typeof(Sample).GetField(field)!.GetValue(sample));
        }
    }

    [Fact]
    public void AVectorComponentWritesTheWholeVectorBack()
    {
        var sample = new Sample();
        var (rig, _) = Open(sample);
        using (rig)
        {
            Assert.DoesNotContain("+ ", rig.Texts().Where(t => t.At.y == rig.At("where").y).Select(t => t.Text)); // no foldout of its own
            rig.Retype("12", "20");
            Assert.Equal(new Vector3(11, 20, 13), sample.where);
        }
    }

    [Fact]
    public void PlusCreatesAndMinusClearsAClassValue()
    {
        var sample = new Sample();
        var (rig, _) = Open(sample);
        using (rig)
        {
            Assert.Equal(rig.At("missing").y, rig.At("+").y);
            rig.Click("+");
            Assert.Equal("", sample.missing);
            var nameRow = rig.At("pan").y;
            var minus = rig.Texts().First(t => t.Text == "-" && t.At.y == nameRow);
            rig.E.Runtime.Input.PointerDown(new Vector2(minus.At.x + 2, minus.At.y + 3));
            rig.E.Runtime.Input.PointerUp(new Vector2(minus.At.x + 2, minus.At.y + 3));
            rig.E.Frames(1);
            Assert.Null(sample.name);
        }
    }

    // Every key is a pass of its own: clearing the "Size" field empties the collection at once, then the digit
    // typed grows it again.
    [Theory]
    [InlineData("list", new string?[] { null, null })]
    [InlineData("array", new[] { "", "" })]
    public void ACollectionsSizeFieldResizesIt(string which, string?[] expected)
    {
        var lists = new Lists();
        var (rig, _) = Open(lists);
        using (rig)
        {
            rig.Click(which);
            rig.Retype("3", "2");
            rig.E.Frames(1);
            IEnumerable<string?> now = which == "list" ? lists.list! : lists.array!;
            Assert.Equal(expected, now);
        }
    }

    [Fact]
    public void ResizingKeepsTheElementsAndFillsListsWithNullsArraysWithNewValues()
    {
        var list = new List<string?> { "a", "b", "c" };
        Assert.Same(list, new ListVisualizer().Resize(list, 5));
        Assert.Equal(new[] { "a", "b", "c", null, null }, list);
        var numbers = new List<int> { 1, 2, 3 };
        new ListVisualizer().Resize(numbers, 4);
        Assert.Equal(new[] { 1, 2, 3, 0 }, numbers);
        new ListVisualizer().Resize(numbers, 1);
        Assert.Equal(new[] { 1 }, numbers);
        Assert.Equal(new[] { "a", "b", "c", "", "" }, (string[])new ArrayVisualizer().Resize(new[] { "a", "b", "c" }, 5));
    }

    [Fact]
    public void PlusOnANullListOrArrayMakesAnEmptyOne()
    {
        var nulls = new Nulls();
        var (rig, _) = Open(nulls);
        using (rig)
        {
            rig.Click("+", 0);
            rig.Click("+", 0);
            Assert.NotNull(nulls.list);
            Assert.Empty(nulls.list!);
            Assert.Equal(new[] { 0, 0 }, new[] { nulls.grid!.GetLength(0), nulls.grid.GetLength(1) });
        }
    }

    [Theory]
    [InlineData(false, new[] { "zeta", "alpha" })]
    [InlineData(true, new[] { "alpha", "zeta" })]
    public void BaseFieldsComeFirstUnlessSorted(bool sort, string[] order)
    {
        var (rig, _) = Open(new Newer(), o => o.sortFields = sort);
        using (rig)
        {
            var names = rig.Words().Where(w => w is "zeta" or "alpha").ToArray();
            Assert.Equal(order, names);
        }
    }

    [Fact]
    public void ATypesStaticMembersShowAFailingGetterAsReadFailedAndTakeEdits()
    {
        Throwing.Fine = 3;
        using var rig = new GuiRig();
        var inspector = new DebugTools.Inspector();
        inspector.options.showProperties = true;
        rig.Draw = () => inspector.Inspect("statics", "statics", typeof(Throwing), null, null, null);
        rig.Click("statics");
        Assert.Contains("read failed", rig.Words());
        Assert.DoesNotContain("Search: ", rig.Words());
        rig.Retype("3", "8");
        Assert.Equal(8, Throwing.Fine);
    }

    [Fact]
    public void DelegatesSetsDatesAndUnixStampsShowTheirParts()
    {
        var holder = new Holder();
        holder.boundOne = () => holder.stamp++;
        var (rig, _) = Open(holder);
        using (rig)
        {
            var stampLabel = "stamp [" + TimeZoneInfo.Local.StandardName + "]";
            Assert.Contains(UnixTimeStampVisualizer.LocalText(0), rig.Words());
            rig.Click(stampLabel);
            rig.Retype("0", "60");
            Assert.Equal(60, holder.stamp);
            rig.Click("staticOne");
            Assert.Contains("Target", rig.Words());
            rig.Click("boundOne");
            Assert.Contains(rig.Words(), w => w.StartsWith("Target[", StringComparison.Ordinal));
            rig.Click("set");
            Assert.Contains("Count: 3", rig.Words());
            Assert.Contains("2", rig.Words());
            Assert.Contains("when Utc", rig.Words());
        }
    }

    [Fact]
    public void UnixTimeTextsAndDatesBefore1970()
    {
        Assert.Equal("[Bad date: Under 1970 UTC]", DateTimeVisualizer.ToUnixTimestampString(new DateTime(1969, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal("86400", DateTimeVisualizer.ToUnixTimestampString(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        var local = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal(local.ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), UnixTimeStampVisualizer.LocalText(0));
    }

    [Fact]
    public void AnEngineValueAtTheTopShowsItsComponentsWithoutAFoldoutAndAColoursChannelsCanBeEdited()
    {
        object? seen = null;
        using var rig = new GuiRig();
        var inspector = new DebugTools.Inspector();
        var colour = (object)new Color(0.25f, 1, 1, 1);
        rig.Draw = () => inspector.Inspect("tint", "tint", colour, null, null, v => colour = seen = v);
        Assert.DoesNotContain("+ ", rig.Words());
        rig.Retype("0.25", "1");
        Assert.Equal(new Color(1, 1, 1, 1), seen);
    }

    [Fact]
    public void ABoundsValueAtTheTopShowsItsTextAndFieldsWhileItsVectorPropertiesEachGetAFoldout()
    {
        using var rig = new GuiRig();
        var inspector = new DebugTools.Inspector();
        inspector.options.showProperties = true;
        object box = new Bounds(new Vector3(1, 2, 3), new Vector3(4, 4, 4));
        rig.Draw = () => inspector.Inspect("box", "box", box, null, null, null);
        var words = rig.Words();
        Assert.Contains(box.ToString(), words);
        Assert.Equal(new[] { "center", "extents", "size", "min", "max" }, words.Where(w => w is "center" or "extents" or "size" or "min" or "max").Distinct().ToArray());
        // The box itself has no foldout; each of its vectors has one, closed at first.
        Assert.Equal(5, words.Count(w => w == "+ "));
        rig.Click("max");
        Assert.Contains("5", rig.Words());
    }
}
#endif
