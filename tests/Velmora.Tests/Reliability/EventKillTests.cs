using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The live events' chests and the piggy bank against a kill at every moment of their taking.</summary>
public sealed class EventKillTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void TheComboMastersChestIsPaidOnceWhereverTheGameIsKilled(int seed) => KillGame.Check(new EventChestSource(), seed, output);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void APiggyBankBoughtIsPaidOnceWhereverTheGameIsKilled(int seed) => KillGame.Check(new PiggyBankSource(), seed, output);
}
