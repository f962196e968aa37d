/*
 * Checks the service registry that belongs to each engine runtime, and the systems, values and
 * server time that are looked up through it. Creating a TestEngine makes its registry the current
 * one, and disposing it brings back the one around it, so the tests nest or follow engines to see
 * what carries over. A held GameValue or the static Probe.Instance therefore answers differently
 * depending on which engine is current.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public class GameServicesTests
{
    /// <summary>
    /// A system type of the tests' own, so its slot is empty until a test publishes one.
    /// </summary>
    private sealed class Probe : GlobalSystem<Probe> { }

    private sealed class Tracked : IDisposable
    {
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void AServiceIsRegisteredOnceAndFoundByItsType()
    {
        using var e = new TestEngine();
        var services = GameServices.Current;
        Assert.Null(services.Find<IServerTime>());
        var first = new ServerTime(e.Runtime.Clock);
        services.Register<IServerTime>(first);
        // A second registration throws and TryRegister returns false; either way the first object
        // must stay, as the Same check below proves.
        var again = Assert.Throws<InvalidOperationException>(() => services.Register<IServerTime>(new ServerTime(e.Runtime.Clock)));
        Assert.Contains("IServerTime", again.Message);
        Assert.False(services.TryRegister<IServerTime>(new ServerTime(e.Runtime.Clock)));
        Assert.Same(first, services.Get<IServerTime>());
        // Get throws and names the missing type, where Find answers null.
        Assert.Contains("IMessageBoxes", Assert.Throws<InvalidOperationException>(() => services.Get<IMessageBoxes>()).Message);
    }

    [Fact]
    public void TwoRuntimesSideBySideKeepTheirOwnServicesAndSystems()
    {
        using var a = new TestEngine();
        var inA = new Probe();
        inA.ToGlobal();
        var valueA = new GameValue<int>(7);
        valueA.Value = 1;
        GameServices.Current.Register<IMessageBoxes>(new Util.FakeMessageBoxes());
        using (var b = new TestEngine())
        {
            Assert.Null(Probe.Instance);
            Assert.Null(GameServices.Current.Find<IMessageBoxes>());
            // The write of 1 belongs to the first runtime, so the same object reads its initial 7
            // here.
            Assert.Equal(7, valueA.Value);
            var inB = new Probe();
            inB.ToGlobal();
            valueA.Value = 2;
            Assert.Same(inB, Probe.Instance);
        }
        Assert.Same(inA, Probe.Instance);
        // The 2 written under the inner engine went with it; the outer runtime still holds its own
        // 1.
        Assert.Equal(1, valueA.Value);
        Assert.NotNull(GameServices.Current.Find<IMessageBoxes>());
    }

    [Fact]
    public void DisposingTheRuntimeDisposesAndDropsTheGamesServices()
    {
        var tracked = new Tracked();
        GameServices services;
        using (var e = new TestEngine())
        {
            services = GameServices.Current;
            services.Register(tracked);
            new Probe().ToGlobal();
        }
        Assert.True(tracked.Disposed);
        // After disposal a lookup still answers, with null, while registering throws.
        Assert.Null(services.Find<Tracked>());
        Assert.Throws<ObjectDisposedException>(() => services.Register(new Tracked()));
        using var next = new TestEngine();
        Assert.Null(Probe.Instance);
        Assert.NotSame(services, GameServices.Current);
    }

    // Lookups are kept once found (a frame asks thousands of times): what is found must still follow a publish, a
    // withdrawal and the disposal.
    [Fact]
    public void AnEntryFoundBeforeFollowsPublishWithdrawalAndDisposal()
    {
        GameServices services;
        var value = new GameValue<int>(3);
        using (var e = new TestEngine())
        {
            services = GameServices.Current;
            var first = new Probe();
            first.ToGlobal();
            Assert.Same(first, Probe.Instance);
            var second = new Probe();
            // Publishing again replaces the earlier system, unlike Register, which refuses a
            // second one.
            second.ToGlobal();
            Assert.Same(second, Probe.Instance);
            // Publishing null withdraws the entry, so both ways of finding it must come back
            // empty.
            services.Publish<Probe>(null);
            Assert.Null(Probe.Instance);
            Assert.Null(services.Find<Probe>());

            // Counts factory runs: the second GetOrAdd must return the kept object, leaving this
            // at 1.
            var made = 0;
            var tracked = services.GetOrAdd(() => { made++; return new Tracked(); });
            Assert.Same(tracked, services.GetOrAdd(() => { made++; return new Tracked(); }));
            Assert.Same(tracked, services.Find<Tracked>());
            Assert.Equal(1, made);
            var other = new Tracked();
            services.Publish(other);
            // The published object must win over the one GetOrAdd returned before, so a stale kept
            // lookup would fail here.
            Assert.Same(other, services.GetOrAdd(() => new Tracked()));

            value.Value = 4;
            Assert.Equal(4, value.Value);
        }
        Assert.Null(services.Find<Tracked>());
        Assert.Throws<ObjectDisposedException>(() => services.GetOrAdd(() => new Tracked()));
        Assert.Throws<ObjectDisposedException>(() => services.State(value, () => new Tracked()));
        using var next = new TestEngine();
        // The 4 was written under the disposed engine, so this runtime starts from the initial 3.
        Assert.Equal(3, value.Value);
        // The argument 9 is not used here; the value's own 3 is returned.
        Assert.Equal(3, value.ValueOr(9));
    }

    [Fact]
    public void ServerTimeRunsOnTheDeviceClockUntilTheServerFeedsIt()
    {
        using var e = new TestEngine();
        // The cast relies on the test engine running on a manual clock, which moves here only when
        // advanced.
        var clock = (ManualClock)e.Runtime.Clock;
        var device = new DateTimeOffset(clock.UtcNow).ToUnixTimeMilliseconds();
        Assert.Equal(device, FrameworkHooks.ServerTimeMs()); // nothing registered: the device clock

        var server = new ServerTime(clock);
        GameServices.Current.Register<IServerTime>(server);
        Assert.Equal(0, server.OffsetMs);
        Assert.Equal(device, FrameworkHooks.ServerTimeMs());
        server.Sync(device + 90_000);
        clock.Advance(TimeSpan.FromSeconds(10));
        // The offset is server time minus device time at the sync, 90,000 ms. Advancing the clock
        // by 10 s leaves it alone, so the server time becomes device + 100,000.
        Assert.Equal(90_000, server.OffsetMs);
        Assert.Equal(device + 100_000, FrameworkHooks.ServerTimeMs());
        var ended = false;
        // The end is given in whole seconds and equals the current server time with its
        // milliseconds dropped, so nothing remains: the end text is returned and the flag set.
        Assert.Equal("done", CommonUtils.CountDown((device + 100_000) / 1000, ref ended, "done"));
        Assert.True(ended);
    }

    [Fact]
    public void TheGameRegistersItsServerTimeAndIsFoundThroughItsRuntime()
    {
        using var h = new GameHarness();
        // The harness has loaded only the start scene and ticked no frame of its own, so the
        // services must be there from that point.
        Assert.Same(GameServices.Current, Main.Game!.Services);
        Assert.NotNull(Main.Game.Services.Find<IServerTime>());
        Assert.NotNull(GameServices.Current.Find<IMessageBoxes>());
        Assert.NotNull(GameServices.Current.Find<IPlayerRecords>());
    }
}
