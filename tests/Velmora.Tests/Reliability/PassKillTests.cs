using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The time-limited pass's boxes against a kill at every moment of their taking.</summary>
public sealed class PassKillTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void TheLastBoxIsPaidOnceWhereverTheGameIsKilled(int seed) => Check(new PassBoxSource(lastBox: true), seed);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void AnEarlierBoxIsPaidOnceWhereverTheGameIsKilled(int seed) => Check(new PassBoxSource(lastBox: false), seed);

    private void Check(RewardSource source, int seed)
    {
        var outcome = KillGame.Sweep(source, seed);
        output.WriteLine(outcome.ToString());
        Assert.True(outcome.PaidTwice == 0 && outcome.Lost == 0 && outcome.Faults.Count == 0, outcome.ToString());
    }
}
