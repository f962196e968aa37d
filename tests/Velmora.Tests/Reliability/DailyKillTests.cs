using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The daily rewards against a kill at every moment of their taking.</summary>
public sealed class DailyKillTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Runs() => KillGame.RunsOf(DailySources.All.Keys);

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachDailyRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed) => KillGame.Check(DailySources.All[source](), seed, output);
}
