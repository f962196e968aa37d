using Xunit.Abstractions;

namespace Velmora.Tests.Reliability;

/// <summary>Shop purchases against a kill at every moment from the buy to the grant.</summary>
public sealed class ShopKillTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, Func<RewardSource>> Sources = new()
    {
        ["coin pack"] = () => new PurchaseSource(StoreUIModel.ProductType.Coin),
        ["diamond pack"] = () => new PurchaseSource(StoreUIModel.ProductType.Diamond),
    };

    public static TheoryData<string, int> Runs() => KillGame.RunsOf(Sources.Keys);

    [Theory]
    [MemberData(nameof(Runs))]
    public void APurchaseIsGrantedOnceWhereverTheGameIsKilled(string source, int seed) => KillGame.Check(Sources[source](), seed, output);
}
