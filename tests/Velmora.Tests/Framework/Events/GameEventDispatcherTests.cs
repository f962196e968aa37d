/*
 * Checks how GameEventDispatcher calls the delegates registered under a GameEventConst key.
 * Dispatch runs them directly, with no frame in between, and passes its arguments to those whose
 * parameters fit. A listener that does not fit or that throws is logged while the others still
 * run, and changes made to the list during a dispatch count from the next one.
 */
using Velmora.Tests.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Framework.Events;

public class GameEventDispatcherTests
{
    private static int _staticCalls;
    private static void StaticListener() => _staticCalls++;

    private sealed class Owner
    {
        public readonly List<string> Got = new();
        public void None() => Got.Add("none");
        public void One(int v) => Got.Add("one " + v);
        public void Two(int a, string b) => Got.Add($"two {a} {b}");
        public void Boom(int v) => throw new InvalidOperationException("boom " + v);
    }

    [Fact]
    public void MismatchedSignatureAndFailuresAreLoggedWhileTheOthersRun()
    {
        using var e = new TestEngine();
        using var log = new DebugLogCapture();
        var d = GameEventDispatcher.Instance;
        var o = new Owner();
        d.AddListener(GameEventConst.Combo, o.None);
        d.AddListener<int>(GameEventConst.Combo, o.Boom);
        d.AddListener<int>(GameEventConst.Combo, o.One);
        d.AddListener<int, string>(GameEventConst.Combo, o.Two);
        d.Dispatch(GameEventConst.Combo, 7);
        // With the single argument 7, None takes too few parameters and Two too many, and Boom
        // throws: three logged errors, while One still runs although it was added after Boom.
        Assert.Equal(new[] { "one 7" }, o.Got);
        Assert.Equal(3, log.Errors.Count);
        Assert.Contains(log.Errors, l => l.Contains("boom 7", StringComparison.Ordinal));
        Assert.Contains(log.Errors, l => l.Contains("Owner.None takes ()", StringComparison.Ordinal));
        d.Dispatch(GameEventConst.Combo, 1, "x");
        Assert.Contains("two 1 x", o.Got);
    }

    [Fact]
    public void ChainIsCopiedBeforeTheDispatch()
    {
        using var e = new TestEngine();
        var d = GameEventDispatcher.Instance;
        var first = new Owner();
        var second = new Owner();
        var late = new Owner();
        // While the first dispatch runs, this removes second and adds late, yet second is still
        // called and late is not. The next dispatch calls late once, even though this listener
        // adds it again during that pass.
        d.AddListener(GameEventConst.GameStart, () => { d.RemoveListener(GameEventConst.GameStart, (Action)second.None); d.AddListener(GameEventConst.GameStart, late.None); first.None(); });
        d.AddListener(GameEventConst.GameStart, second.None);
        d.Dispatch(GameEventConst.GameStart);
        Assert.Single(second.Got);
        Assert.Empty(late.Got);
        d.Dispatch(GameEventConst.GameStart);
        Assert.Single(second.Got);
        Assert.Single(late.Got);
    }

    [Fact]
    public void ListenerWithoutOwnerIsNeverCalledAndAnEmptyKeyDisappears()
    {
        using var e = new TestEngine();
        var d = GameEventDispatcher.Instance;
        // The counter is static and outlives a test instance, so it is reset before use.
        _staticCalls = 0;
        d.AddListener(GameEventConst.GameEnd, StaticListener);
        d.Dispatch(GameEventConst.GameEnd);
        // A delegate to a static method has a null Target, and the dispatch passes over it.
        Assert.Equal(0, _staticCalls);
        d.RemoveListener(GameEventConst.GameEnd, (Action)StaticListener);
        Assert.Null(d.GetMethods(GameEventConst.GameEnd));
    }
}
