/*
 * Checks that the split counters read back what was written whatever the random seed, and that a
 * write moves the save version only when the value changes.
 */
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

public class SplitCounterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(999_999)]
    [InlineData(8_388_609)]
    [InlineData(16_777_215)]
    [InlineData(16_777_216)]
    public void EveryValueUpTo2To24ReadsBackExactlyWhateverTheSplit(int value)
    {
        using var f = new StorageFixture();
        var c = new StorageCookCoin();
        for (var seed = 0; seed < 300; seed++)
        {
            f.Engine.Runtime.Random.Reseed(seed);
            // Another value goes first because writing an unchanged value keeps the old split, and
            // this seed would then go untested.
            c.SetValue(value == 1 ? 2 : 1);
            c.SetValue(value);
            Assert.Equal(value, c.GetValue());
        }
    }

    [Fact]
    public void NegativeValuesStoreZeroAndTheSameValueKeepsItsSplit()
    {
        using var f = new StorageFixture();
        var c = new StorageCookDiamond();
        c.SetValue(7);
        var v = f.Manager.LocalVersion;
        c.SetValue(7);
        Assert.Equal(v, f.Manager.LocalVersion);
        c.SetValue(-5);
        Assert.Equal(0, c.GetValue());
        // Exactly one step: the repeated 7 counted for nothing, and -5 was stored as 0.
        Assert.Equal(v + 1, f.Manager.LocalVersion);
        Assert.True(f.Manager.SyncForce);
    }
}
