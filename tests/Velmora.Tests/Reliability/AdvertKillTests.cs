using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>The rewarded videos' rewards against a kill at every moment from the watch button to the reward taken.</summary>
public sealed class AdvertKillTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Runs() => KillGame.RunsOf(AdvertSource.Offers.Keys);

    [Theory]
    [MemberData(nameof(Runs))]
    public void AWatchedVideosRewardIsKeptFromTheVideosEnd(string offer, int seed) => KillGame.Check(AdvertSource.Offers[offer](), seed, output);
}
