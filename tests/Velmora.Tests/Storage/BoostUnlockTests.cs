using Velmora.Config;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

/// <summary>Boost rows answer their purchase counts and unlocks from the player's save data.</summary>
public class BoostUnlockTests
{
    [Theory]
    [InlineData(1021, 0, 1021, true)] // the progress level reaches the unlock level
    [InlineData(1021, 0, 1022, false)]
    [InlineData(1021, 3, 2011, true)] // bought in the store: unlocked anywhere
    [InlineData(0, 0, 1, true)] // a new player's progress level is 1
    [InlineData(0, 0, 2, false)]
    public void ABoostIsUnlockedByTheProgressLevelOrAPurchase(int maxLevel, int bought, int unlockLevel, bool unlocked)
    {
        using var f = new StorageFixture();
        f.Cook.MaxLevel = maxLevel;
        if (bought > 0) f.Cook.BoostsFromIAPData["5"] = bought;
        var row = new BoostConfig { Id = 5, UnlockLevel = unlockLevel };
        Assert.Equal(bought, row.GetBoostFromIAPCount(5));
        Assert.Equal(0, row.GetBoostFromIAPCount(4));
        Assert.Equal(bought > 0, row.IsBought);
        Assert.Equal(unlocked, row.IsUnlock());
    }

    [Fact]
    public void WithoutSaveDataNoBoostIsBoughtAndOnlyTheFirstLevelIsReached()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        Assert.Equal(0, new BoostConfig { Id = 1 }.GetBoostFromIAPCount(1));
        Assert.True(new BoostConfig { Id = 1, UnlockLevel = 1 }.IsUnlock());
        Assert.False(new BoostConfig { Id = 1, UnlockLevel = 1011 }.IsUnlock());
    }
}
