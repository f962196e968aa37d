using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The time-limited pass's boxes against a kill at every moment of their taking.</summary>
public sealed class PassKillTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void TheLastBoxIsPaidOnceWhereverTheGameIsKilled(int seed) => KillGame.Check(new PassBoxSource(lastBox: true), seed, output);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void AnEarlierBoxIsPaidOnceWhereverTheGameIsKilled(int seed) => KillGame.Check(new PassBoxSource(lastBox: false), seed, output);
}
