using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The rewards the server hands out (mail, coupons, friends' gifts) against a kill at every moment, the peer's record of the claim
/// set as it was at each kill. A kill after the peer's write and before its answer reached the disk is counted apart
/// too: the restarted game learns from the peer what the claim was given and must pay it then, once.
/// </summary>
public sealed class ServerKillTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, Func<PeerRewardSource>> Sources = new()
    {
        ["mail"] = () => new MailSource(),
        ["coupon"] = () => new CouponSource(),
        ["friend's gift"] = () => new GiftSource(),
    };

    /// <summary>Every other source, from the first or the second (the second half is <see cref="ServerKillHalf2Tests"/>, run side by side).</summary>
    public static TheoryData<string, int> Runs(int half) => KillGame.RunsOf(Sources.Keys, half);

    [Theory]
    [MemberData(nameof(Runs), 0)]
    public void AServersRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed) => Check(source, seed, output);

    internal static void Check(string source, int seed, ITestOutputHelper output)
    {
        using var s = Sources[source]();
        KillGame.Check(s, seed, output);
    }
}

/// <summary>The other half of the server's rewards against a kill, a class of its own so the halves run side by side.</summary>
public sealed class ServerKillHalf2Tests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(ServerKillTests.Runs), 1, MemberType = typeof(ServerKillTests))]
    public void AServersRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed) => ServerKillTests.Check(source, seed, output);
}
