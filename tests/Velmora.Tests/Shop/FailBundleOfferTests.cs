using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Config;
using Velmora.Tests.Cooking;

namespace Velmora.Tests.Shop;

/// <summary>
/// When the fail bundle is offered and which of the item's rows: the cheap row for a player who never paid and is far
/// enough, the row's conditions, the player's own stock, a switched-off row, and the cool-down after a purchase kept in
/// the save on the server's clock.
/// </summary>
public sealed class FailBundleOfferTests
{
    private const BoostTypeEnum Item = BoostTypeEnum.E_Resurgence;

    private static StorageCommon Common => StorageManager.Instance.GetStorage<StorageCommon>();

    private static FailBundleModel StartModel()
    {
        var model = new FailBundleModel();
        model.Init();
        model.ToGlobal();
        return model;
    }

    // The shipped sale thresholds: a cheap row past level 1061, or after more than 3 showings.
    public static TheoryData<string, bool, int, int, bool, int> Rows() => new()
    {
        // case, paid, max level, times shown, cheap, row id
        { "a paying player far in the game", true, 2011, 10, false, 1 },
        { "never paid, at the sale level itself", false, 1061, 0, false, 1 },
        { "never paid, past the sale level", false, 1062, 0, true, 2 },
        { "never paid, shown 3 times", false, 1021, 3, false, 1 },
        { "never paid, shown 4 times", false, 1021, 4, true, 2 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ThePlayerWhoNeverPaidAndIsFarEnoughGetsTheSecondRowOfTheItem(string name, bool paid, int maxLevel, int shown, bool cheap, int rowId)
    {
        using var k = new KitchenHarness(maxLevel: maxLevel);
        Common.RevenueUSDCents = paid ? 199UL : 0;
        k.Cook.ShowFailBunldeCount = shown;
        var model = StartModel();
        var row = model.GetConfig(Item);
        Assert.True((cheap, rowId) == (model.useCheep, row?.Id), $"{name}: cheap {model.useCheep}, row {row?.Id}");
        if (cheap) Assert.Equal(7, row!.ShopItemId); // the shipped cheap bundle's shop item
    }

    [Fact]
    public void AnItemWithOneRowOffersItAlsoInTheCheapVariantAndAnItemWithoutRowsNothing()
    {
        using var k = new KitchenHarness(maxLevel: 2011);
        var only = CookingGlobalConfigManager.Instance.FailBundleConfigs!.First();
        CookingGlobalConfigManager.Instance.FailBundleConfigs = new List<FailBundleConfig> { only };
        var model = StartModel();
        Assert.Same(only, model.GetConfig(Item));
        Assert.True(model.useCheep);
        Assert.Null(model.GetConfig(BoostTypeEnum.E_AddTime));
        Assert.False(model.CanOpen(BoostTypeEnum.E_AddTime));
    }

    [Fact]
    public void TheBundleIsOfferedOnlyWhenItsConditionsHoldThePlayerHasNoneOfTheItemAndItsRowIsOn()
    {
        using var k = new KitchenHarness(maxLevel: 1051);
        using var capture = new Velmora.Tests.Framework.Core.DebugLogCapture();
        var model = StartModel();
        // The shipped rows ask for a player past the first world (the condition's level 1110) and level 1021.
        Assert.False(model.CanOpen(Item));
        k.Cook.MaxLevel = 2011;
        Assert.True(model.CanOpen(Item));

        UserData.Instance!.AddRes((int)Item, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Assert.False(model.CanOpen(Item));
        Assert.Contains(capture.Lines, l => l.Contains(FailBundleModel.LogTitle) && l.Contains("above 0"));
        UserData.Instance.SetRes((int)Item, 0, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Assert.True(model.CanOpen(Item));

        // A paying player is offered the first row; switched off, there is no offer (the second row is not taken instead).
        Common.RevenueUSDCents = 99;
        var first = model.GetConfig(Item)!;
        first.IsOpen = 0;
        Assert.False(model.CanOpen(Item));
        Assert.Contains(capture.Lines, l => l.Contains(FailBundleModel.LogTitle) && l.Contains("switched off"));
        Assert.Same(first, model.GetConfig(Item));
    }

    [Fact]
    public void ThePlayersConditionsAreTheGeneralOnesNotOnlyTheLevel()
    {
        using var k = new KitchenHarness(maxLevel: 2011);
        var model = StartModel();
        Common.RevenueUSDCents = 99;
        var row = model.GetConfig(Item)!;
        // Kind 2 with parameter 2: only for a player who has never paid.
        row.OpenType = new List<int> { 1, 2 };
        row.OpenTypeParam = new List<int> { 1021, 2 };
        Assert.False(model.CanOpen(Item));
        row.OpenTypeParam = new List<int> { 1021, 1 };
        Assert.True(model.CanOpen(Item));
    }

    [Fact]
    public void AfterAPurchaseTheBundleRestsOnTheServersClockUntilTheSavedEndAlsoAfterARestart()
    {
        using var k = new KitchenHarness(maxLevel: 2011);
        var model = StartModel();
        Assert.True(model.CanOpen(Item));
        var row = model.GetConfig(Item)!;
        var shop = CookingGlobalConfigManager.Instance.GetShopConfig(row.ShopItemId);
        model.AwaitPurchase(row, new List<ItemData> { new((int)UserData.ResourceId.Coin, 10) });
        EventDispatcher.Instance.DispatchEvent(new BaseEvent(ShopEvents.FailBundlePurchaseItemSuccess, shop, "t-9"));
        k.Frames(3);
        var now = (long)Halvik.Network.API.APIManager.Instance.GetServerTime() / 1000;
        var cd = CookingGlobalConfigManager.Instance.GlobalConfig!.FailBundleCD;
        Assert.Equal(now + cd, k.Cook.FailBundleCDEnd);
        Assert.False(model.CanOpen(Item));

        // A new model (the game started again) reads the rest from the save.
        var restarted = StartModel();
        k.Clock.Advance(TimeSpan.FromSeconds(k.Cook.FailBundleCDEnd - now - 1));
        Assert.False(restarted.CanOpen(Item));
        k.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(restarted.CanOpen(Item));
    }
}
