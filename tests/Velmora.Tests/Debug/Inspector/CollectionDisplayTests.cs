#if DEBUG
using Velmora.DebugTools;

namespace Velmora.Tests.Debug.Inspector;

public class CollectionDisplayTests
{
    public enum Fruit { Pear, Apple, Cherry }

    private static (GuiRig rig, DebugTools.Inspector inspector) Open(object collection, Action<DebugTools.Inspector.Options>? options = null) => GuiRig.Inspecting("items", collection, options);

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void LongCollectionsGetASearchBox(int count, bool search)
    {
        var (rig, _) = Open(Enumerable.Range(100, count).ToList());
        using (rig) Assert.Equal(search, rig.Words().Contains("Search: "));
    }

    [Theory]
    [InlineData(30, 30, new string[0])]
    [InlineData(31, 30, new[] { "0, ...", "30, ..." })]
    [InlineData(3, 0, new[] { "0, ...", "2, ..." })]   // a bucket of 0 or 1 works as 2
    [InlineData(5, 1, new[] { "0, ...", "4, ..." })]
    public void LongKeyListsAreCutIntoGroups(int count, int bucket, string[] groups)
    {
        var (rig, _) = Open(Enumerable.Range(0, count).Select(i => "v" + i).ToList(), o => { o.listBucketSize = bucket; o.showSearchAtSize = 1000; });
        using (rig)
        {
            Assert.Equal(groups, rig.Words().Where(w => w.EndsWith(", ...", StringComparison.Ordinal)).ToArray());
            Assert.Equal(groups.Length == 0, rig.Words().Contains("v" + (count - 1)));
            if (groups.Length == 0) return;
            rig.Click(groups[^1]);
            Assert.Contains("v" + (count - 1), rig.Words());
        }
    }

    [Fact]
    public void ThousandsOfKeysNestGroupsOfGroups()
    {
        var (rig, _) = Open(Enumerable.Range(0, 1000).ToArray(), o => o.showSearchAtSize = 5000);
        using (rig)
        {
            Assert.Equal(new[] { "0, ...", "900, ..." }, rig.Words().Where(w => w.EndsWith(", ...", StringComparison.Ordinal)).ToArray());
            rig.Click("900, ...");
            Assert.Contains("990, ...", rig.Words());
            // 900 to 999 open into groups of 30: 900 (labelled as its parent), 930, 960 and 990.
            Assert.Equal(new[] { "0, ...", "900, ...", "900, ...", "930, ...", "960, ...", "990, ..." },
                rig.Words().Where(w => w.EndsWith(", ...", StringComparison.Ordinal)).ToArray());
        }
    }

    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", "abcdefghijkl...stuvwxyz0123")]
    [InlineData("abcdefghijklmnopqrstuvwxyz0", "abcdefghijklmnopqrstuvwxyz0")]
    [InlineData("two\nlines", "twolines")]
    [InlineData(null, "null")]
    public void KeysAreShownCutToOneLine(string? key, string shown) => Assert.Equal(shown, GUIContainerTools.CutName(key));

    [Fact]
    public void TheFilterKeepsKeysContainingItsTextCaseSensitively()
    {
        var kept = GUIContainerTools.FilterKeys(new object?[] { "Item1", "BigItem", "item2", null }, new SearchInputState { filter = "Item" });
        Assert.Equal(new object?[] { "Item1", "BigItem" }, kept);
    }

    [Fact]
    public void TypingASearchFiltersOnceTheTesterPausesAndShrinkingClearsIt()
    {
        var dict = new Dictionary<string, int> { ["Item1"] = 1, ["BigItem"] = 2, ["item2"] = 3 };
        for (var i = 0; i < 7; i++) dict["other" + i] = 10 + i;
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        var (rig, inspector) = Open(dict);
        using (rig)
        {
            GUIContainerTools.Clock = () => now;
            var label = rig.At("Search: ");
            // The (empty) search field stands right of its label's column.
            var inField = new System.Numerics.Vector2(label.x + inspector.options.labelWidth, label.y + 3);
            rig.E.Runtime.Input.PointerDown(inField);
            rig.E.Runtime.Input.PointerUp(inField);
            rig.E.Frames(1);
            rig.E.Runtime.Input.TypeText("Item");
            rig.E.Frames(1);
            Assert.Contains("other3", rig.Words()); // still typing: not filtered yet
            now = now.AddSeconds(2);
            rig.E.Frames(2);
            Assert.DoesNotContain("other3", rig.Words());
            Assert.Contains("Item1", rig.Words());
            Assert.Contains("BigItem", rig.Words());
            Assert.DoesNotContain("item2", rig.Words());

            foreach (var k in dict.Keys.Where(k => k.StartsWith("other", StringComparison.Ordinal)).ToList()) dict.Remove(k);
            rig.E.Frames(2);
            Assert.Contains("item2", rig.Words());
        }
    }

    [Fact]
    public void SortedEnumKeysFollowTheirNamesAndKeepTheirValues()
    {
        var dict = new Dictionary<Fruit, int> { [Fruit.Pear] = 501, [Fruit.Apple] = 502, [Fruit.Cherry] = 503 };
        var (rig, _) = Open(dict, o => o.sortFields = true);
        using (rig)
        {
            Assert.Equal(new[] { "Apple", "Cherry", "Pear" }, rig.Words().Where(w => w is "Apple" or "Cherry" or "Pear").ToArray());
            Assert.Equal(new[] { "502", "503", "501" }, rig.Words().Where(w => w.StartsWith("50", StringComparison.Ordinal)).ToArray());
        }
    }

    [Fact]
    public void AnElementReplacedInADictionaryIsWrittenBack()
    {
        var dict = new Dictionary<string, int> { ["a"] = 41 };
        var (rig, _) = Open(dict);
        using (rig)
        {
            rig.Retype("41", "42");
            Assert.Equal(42, dict["a"]);
        }
    }

    [Fact]
    public void AHashSetDrawsFlatWithoutSearchOrGroups()
    {
        var (rig, _) = Open(Enumerable.Range(0, 40).ToHashSet());
        using (rig)
        {
            Assert.DoesNotContain("Search: ", rig.Words());
            Assert.DoesNotContain(rig.Words(), w => w.EndsWith(", ...", StringComparison.Ordinal));
            Assert.Contains("39", rig.Words());
        }
    }

    [Fact]
    public void StatesOfDeadCollectionsAreDroppedAfterASecond()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        GUIContainerTools.Clock = () => now;
        GUIContainerTools.guiCache["gone"] = new DictionaryGUIState { dict = new WeakReference<object>(null!), lastVisit = now };
        var alive = new List<int>();
        GUIContainerTools.guiCache["alive"] = new DictionaryGUIState { dict = new WeakReference<object>(alive), lastVisit = now.AddHours(-1) };
        GUIContainerTools.RemoveDeadCache();
        Assert.True(GUIContainerTools.guiCache.ContainsKey("gone")); // drawn just now
        now = now.AddSeconds(2);
        GUIContainerTools.RemoveDeadCache();
        Assert.False(GUIContainerTools.guiCache.ContainsKey("gone"));
        Assert.True(GUIContainerTools.guiCache.ContainsKey("alive"));
        GC.KeepAlive(alive);
    }
}
#endif
