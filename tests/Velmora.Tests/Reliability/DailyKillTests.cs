using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The daily rewards against a kill at every moment of their taking (every other source; the rest in <see cref="DailyKillHalf2Tests"/>).</summary>
public sealed class DailyKillTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Runs(int half) => KillGame.RunsOf(DailySources.All.Keys, half);

    [Theory]
    [MemberData(nameof(Runs), 0)]
    public void EachDailyRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed) => KillGame.Check(DailySources.All[source](), seed, output);
}

/// <summary>The other half of the daily rewards' sources against a kill, a class of its own so the halves run side by side.</summary>
public sealed class DailyKillHalf2Tests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(DailyKillTests.Runs), 1, MemberType = typeof(DailyKillTests))]
    public void EachDailyRewardIsPaidOnceWhereverTheGameIsKilled(string source, int seed) => KillGame.Check(DailySources.All[source](), seed, output);
}
