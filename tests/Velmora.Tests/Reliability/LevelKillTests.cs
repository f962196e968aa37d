using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>A won level against a kill at every moment from its start to home: once its result shows, the win is kept.</summary>
public sealed class LevelKillTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void AWinIsKeptFromTheMomentItsResultShows(int seed) => KillGame.Check(new LevelWinSource(fillsChest: false), seed, output);

    [Theory]
    [MemberData(nameof(KillGame.Seeds), MemberType = typeof(KillGame))]
    public void AStarChestFilledByAWinIsPaidOnceWithIt(int seed) => KillGame.Check(new LevelWinSource(fillsChest: true), seed, output);
}
