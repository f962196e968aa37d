using Velmora;

namespace Velmora.Tests.Assets;

/// <summary>
/// The download queue's digests run on threads kept between files: a digest after another takes the kept thread, two
/// at once each have a thread of their own, a failure ends its own digest only, and a thread idle for its lifetime
/// ends (a digest handed over as it ends still runs).
/// </summary>
public sealed class DigestThreadsTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private static string Wait(Task<string> digest)
    {
        Assert.True(digest.Wait(Bound), "the digest did not end");
        return digest.Result;
    }

    [Fact]
    public void ADigestAfterAnotherRunsOnTheKeptThreadAndTwoAtOnceEachHaveTheirOwn()
    {
        var threads = new DigestThreads();
        var first = Wait(threads.Run(() => Environment.CurrentManagedThreadId.ToString()));
        // The thread counts itself idle once the first digest's result is handed on.
        Assert.True(SpinWait.SpinUntil(() => threads.IdleCount == 1, Bound), "the thread did not come back");
        var second = Wait(threads.Run(() => Environment.CurrentManagedThreadId.ToString()));
        Assert.Equal(first, second);
        Assert.Equal(1, threads.Started);

        // Two digests that each wait for the other to have begun: neither waits behind the other.
        using var bothBegun = new CountdownEvent(2);
        string Meet()
        {
            bothBegun.Signal();
            return bothBegun.Wait(Bound) ? Environment.CurrentManagedThreadId.ToString() : "alone";
        }
        Assert.True(SpinWait.SpinUntil(() => threads.IdleCount == 1, Bound), "the thread did not come back");
        var a = threads.Run(Meet);
        var b = threads.Run(Meet);
        var ids = new[] { Wait(a), Wait(b) };
        Assert.DoesNotContain("alone", ids);
        Assert.NotEqual(ids[0], ids[1]);
        Assert.Contains(first, ids);
        Assert.Equal(2, threads.Started);
    }

    [Fact]
    public void AFailedDigestEndsWithItsErrorAndTheThreadGoesOn()
    {
        var threads = new DigestThreads();
        var failed = threads.Run(() => throw new IOException("the partial file ends early"));
        var e = Assert.Throws<AggregateException>(() => failed.Wait(Bound));
        Assert.Equal("the partial file ends early", Assert.IsType<IOException>(e.InnerException).Message);
        Assert.True(SpinWait.SpinUntil(() => threads.IdleCount == 1, Bound), "the thread did not come back");
        Assert.Equal("next", Wait(threads.Run(() => "next")));
        Assert.Equal(1, threads.Started);
    }

    [Fact]
    public void AThreadIdleForItsLifetimeEndsAndALaterDigestStartsAnother()
    {
        var threads = new DigestThreads { IdleLifetime = TimeSpan.FromMilliseconds(30) };
        Assert.Equal("one", Wait(threads.Run(() => "one")));
        Assert.True(SpinWait.SpinUntil(() => threads.IdleCount == 0 && threads.Started == 1, Bound), "the idle thread did not end");
        Assert.Equal("two", Wait(threads.Run(() => "two")));
        Assert.Equal(2, threads.Started);
    }

    [Fact]
    public void ADigestHandedOverAsTheIdleTimeRunsOutStillRuns()
    {
        // The digest is handed to the idle thread just after its wait ran out, before it leaves the idle ones.
        Task<string>? handed = null;
        DigestThreads? threads = null;
        threads = new DigestThreads
        {
            IdleLifetime = TimeSpan.FromMilliseconds(20),
            IdleRanOut = () => handed ??= threads!.Run(() => "handed as it ran out"),
        };
        Assert.Equal("first", Wait(threads.Run(() => "first")));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref handed) is not null, Bound), "the idle time did not run out");
        Assert.Equal("handed as it ran out", Wait(handed!));
        Assert.Equal(1, threads.Started);
    }
}
