/*
 * Checks small framework helpers in isolation: an object pool, a reference-counting asset handle,
 * build info parsing, Bezier sampling, heading angles and collection extensions. Each test builds
 * its own inputs and shares no state with the others through this class. Tests that need the
 * engine hold a TestEngine in a using declaration, so it lasts until the test ends.
 */
using Sorvik;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Util;

public class SmallRecordTests
{
    private sealed class Item { }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 0)]
    [InlineData(4, 2)]
    [InlineData(0, 0)]
    public void PoolShrinksToHalf(int cached, int kept)
    {
        var pool = new ObjectPoolImp<Item>();
        for (var i = 0; i < cached; i++) pool.Free(new Item());
        // An object of another type must not be cached: counted, it would turn 5 into 6 and leave
        // 3 after halving instead of 2. Halving rounds down, so a single item leaves none.
        pool.Free("not an item");
        pool.Shrink();
        Assert.Equal(kept, pool.CachedCount);
    }

    [Fact]
    public void PoolIsLastInFirstOut()
    {
        var pool = new ObjectPoolImp<Item>();
        var x = new Item(); var y = new Item();
        pool.Free(x); pool.Free(y);
        Assert.Same(y, pool.AllocTyped());
        Assert.Same(x, pool.Alloc());
        // Both items are out by now, so the empty pool has to supply an item itself instead of
        // null.
        Assert.NotNull(pool.AllocTyped());
    }

    private sealed class Record : IAssetRecord
    {
        public string resKey => "k";
        public EngineObject? asset { get; set; }
        public int refCount { get; set; }
        /// <summary>
        /// Starts below zero so the later check proves that the release wrote a time, even if the
        /// clock reads 0.
        /// </summary>
        public float lastUsingTime { get; set; } = -1;
    }

    [Fact]
    public void HandleCountsItsAssetOnceAndReleasesIt()
    {
        using var e = new TestEngine();
        var template = new GameObject("template");
        var rec = new Record { asset = template };
        EngineObject? ready = null;
        var h = new ResObject(o => ready = o);
        h.Load(rec);
        // A second load on the same handle must leave rec at 1, neither released nor counted
        // again.
        h.Load(new Record { asset = template });
        Assert.Equal(1, rec.refCount);
        Assert.NotSame(template, ready);
        Assert.Same(ready, h.GetInstance());
        h.Dispose();
        // A repeated Dispose must not count down twice, which would take rec from 0 to -1.
        h.Dispose();
        Assert.Equal(0, rec.refCount);
        Assert.True(rec.lastUsingTime >= 0);
        e.Frames(1);
        Assert.False(ready);
        var late = new ResObject(null);
        late.Dispose();
        // A handle disposed before it loads takes no reference, so rec stays at 0.
        late.Load(rec);
        Assert.Equal(0, rec.refCount);
    }

    [Fact]
    public void AppInfoReadsTheShippedAssetAndBuildsTheSuffix()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        Assert.Equal("", AppInfo.Instance.BuildSuffix);
        var a = AppInfo.Load("{\"JenkinsBuildNumber\":\"42\",\"GitBranchName\":\"main\"}");
        Assert.Equal(" JBN:42 GITmain", a.BuildSuffix);
        // Text that cannot be parsed yields a usable object with "-1" as its build number, not an
        // exception.
        Assert.Equal("-1", AppInfo.Load("not json").JenkinsBuildNumber);
    }

    [Fact]
    public void BezierSamples()
    {
        var p0 = System.Numerics.Vector3.Zero; var p1 = new System.Numerics.Vector3(1, 2, 0); var p2 = new System.Numerics.Vector3(2, 0, 0);
        // Three points make this a quadratic curve despite the name: at 0.5 the weights are 0.25,
        // 0.5 and 0.25, giving (1, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), BezierUtils.CalculateCubicBezierPoint(0.5f, p0, p1, p2));
        var list = BezierUtils.GetBeizerList(p0, p1, p2, 4);
        Assert.Equal(4, list.Length);
        Assert.Equal(p2, list[^1]);
        Assert.DoesNotContain(p0, list);
        Assert.Empty(BezierUtils.GetBeizerList(p0, p1, p2, 0));
        var p3 = new System.Numerics.Vector3(5, 5, 5);
        Assert.Equal((p0, p3), (BezierUtils.CalculateCubicBezierPoint3(0, p0, p1, p2, p3), BezierUtils.CalculateCubicBezierPoint3(1, p0, p1, p2, p3)));
    }

    /// <summary>
    /// Angles run from +z towards +x and stay positive, so (-1, 1) gives 315, not -45.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 45)]
    [InlineData(1, -1, 135)]
    [InlineData(-1, 1, 315)]
    [InlineData(-1, -1, 225)]
    public void Headings(float x, float z, float degrees) =>
        Assert.Equal(degrees, myHelp.GetAngleY(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(x, 0, z)), 3);

    [Fact]
    public void CollectionHelpers()
    {
        var d = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 1 };
        // Both "a" and "c" hold 1; the lookup returns the later one, and the removal drops only
        // that one.
        Assert.Equal("c", d.FindKeyByValue(1));
        Assert.True(d.RemoveByValue(1));
        Assert.Equal(new[] { "a", "b" }, d.Keys);
        Assert.Equal(7, Sorvik.DictionaryExtensions.GetDefault(d, "zz", 7));
        Assert.Equal(2, new[] { 4, 5, 6 }.IndexOfEx(6));
        Assert.Equal(-1, new[] { 4, 5, 6 }.IndexOfEx(7));
        Assert.Equal("L = {\n\t1,\n\t2,\n}", new[] { 1, 2 }.ToStringEx("L"));
        Assert.Equal(9, new[] { 1, 2 }.GetWithDefault(2, 9));
        var q = new List<int>();
        Assert.Equal("The Queue is empty.", Assert.Throws<InvalidOperationException>(() => q.Dequeue()).Message);
        Assert.Equal("The Stack is empty.", Assert.Throws<InvalidOperationException>(() => q.Pop()).Message);
        // Both calls append, so the queue's front is the first element and the stack's top is the
        // last.
        q.Enqueue(1); q.Push(2);
        Assert.Equal((1, 2), (q.QueuePeek(), q.StackPeek()));
        var ll = new LinkedList<int>(new[] { 1, 2, 3, 4 });
        ll.RemoveAll(v => v % 2 == 0);
        Assert.Equal(new[] { 1, 3 }, ll);
        var first = new Dictionary<int, int> { [1] = 1 };
        // Merging changes the first dictionary in place and keeps its value on a shared key: 1
        // stays 1, not 9.
        CommonUtils.Merge(first, new Dictionary<int, int> { [1] = 9, [2] = 2 });
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 2 }, first);
    }
}
