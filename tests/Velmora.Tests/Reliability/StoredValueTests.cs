using Framework;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// Stored values the game reads at its start, damaged: each is range-checked where it is read, and a bad one costs
/// only itself (dropped or passed over with a line naming its key); the game still reaches home.
/// </summary>
public sealed class StoredValueTests
{
    public static TheoryData<string, string, string> BadValues()
    {
        var data = new TheoryData<string, string, string>
        {
            // The coupons owed and the claims sent of the deep-link coupons: rows the reader leaves null.
            { DeepLinkModel.OwedCouponsKey, "[null,{\"Items\":null,\"Title\":null,\"Desc\":null}]", "" },
            { DeepLinkModel.ClaimsSentKey, "[null,{\"Player\":1,\"Coupon\":null}]", "" },
        };
#if DEBUG
        // The development clock's offset: no span of time holds it, or past ten years.
        data.Add(Velmora.DebugTools.DevClock.SettingKey, "-9223372036854775808", "DevClock: stored setting \"debug.clock_offset_seconds\"");
        data.Add(Velmora.DebugTools.DevClock.SettingKey, "3153600000", "DevClock: stored setting \"debug.clock_offset_seconds\"");
#endif
        return data;
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadStoredValueCostsOnlyItselfAndTheGameReachesHome(string key, string value, string line)
    {
        using var h = new GameHarness(beforeStart: () => GameSettingsStore.Current.SetString(key, value));
        h.RunUntil(SceneType.Home, 900);
        h.Frames(30);

        Assert.True(GameStates.IsInHome);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Empty(DeepLinkModel.Instance.CouponList);
        if (line.Length > 0)
        {
            Assert.Contains(h.Log.Lines, l => l.Contains(line, StringComparison.Ordinal));
            Assert.False(GameSettingsStore.Current.HasKey(key), "the bad value is dropped");
            Assert.Equal(TimeSpan.Zero, ShiftOf(h));
        }
    }

    private static TimeSpan ShiftOf(GameHarness h) => h.Runtime.Clock is ShiftedClock shifted ? shifted.Shift : TimeSpan.Zero;

    // The settings file holds the save; one of its values past an int's range is left out alone, and the next start
    // plays on the same save instead of a new game.
    [Fact]
    public void OneIntPastItsRangeInTheSettingsFileLeavesTheSaveInItToTheNextStart()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-stored-").FullName;
        try
        {
            long coins;
            using (var first = new GameHarness(dataFolder: dir))
            {
                first.RunUntil(SceneType.Home, 900);
                Gameplay.UserData.Instance!.AddRes((int)Gameplay.UserData.ResourceId.Coin, 1234, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
                StorageManager.Instance.SaveToLocal();
                coins = Gameplay.UserData.Instance.GetRes(Gameplay.UserData.ResourceId.Coin);
            }
            var file = Path.Combine(dir, SettingsStore.DefaultFileName);
            var text = File.ReadAllText(file);
            File.WriteAllText(file, text.Replace("\"ints\": {", "\"ints\": {\n    \"debug.clock_offset_seconds\": 3153600000,", StringComparison.Ordinal));

            using var second = new GameHarness(dataFolder: dir);
            second.RunUntil(SceneType.Home, 900);

            Assert.Equal(coins, Gameplay.UserData.Instance!.GetRes(Gameplay.UserData.ResourceId.Coin));
            var store = ((EngineSettingsStore)second.Store).Store;
            Assert.Null(store.LoadFailure);
            Assert.Contains("\"ints\".\"debug.clock_offset_seconds\" is 3153600000", Assert.Single(store.DroppedValues));
            Assert.Null(StorageManager.Instance.LoadFailure);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
