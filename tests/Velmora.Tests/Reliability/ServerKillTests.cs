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

    public static TheoryData<string, int> Runs() => KillGame.RunsOf(Sources.Keys);

    [Theory]
    [MemberData(nameof(Runs))]
    public void AServersRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed)
    {
        using var s = Sources[source]();
        KillGame.Check(s, seed, output);
    }
}
