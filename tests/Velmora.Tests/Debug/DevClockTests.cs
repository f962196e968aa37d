#if DEBUG
using Framework;
using Velmora.DebugTools;
using Velmora.Engine;
using Velmora.Tests.Daily;
using State = Velmora.DailyBonusModel.BonusState;

namespace Velmora.Tests.Debug;

/// <summary>The development builds' clock offset: device and server clocks move together, the offset is kept, a day-long rule moves with it.</summary>
public class DevClockTests
{
    [Fact]
    public void TheOffsetMovesTheDeviceAndTheServerTimeTogetherAndAHeartbeatKeepsIt()
    {
        using var f = new DailyFixture();
        var rt = EngineRuntime.Current;
        var server = new ServerTime(() => rt.Clock);
        long DeviceMs() => new DateTimeOffset(rt.Clock.UtcNow).ToUnixTimeMilliseconds();
        var machineMs = DeviceMs();
        server.Sync(machineMs + 5_000); // the server runs 5 s ahead of the machine
        Assert.Equal(machineMs + 5_000, server.NowMs);

        DevClock.Set(TimeSpan.FromHours(25));
        const long shift = 25 * 3_600_000L;
        Assert.Equal(machineMs + shift, DeviceMs());
        Assert.Equal(machineMs + 5_000 + shift, server.NowMs);
        // The next heartbeat brings the server's own (unshifted) time: the shift stays on top of it.
        server.Sync(machineMs + 7_000);
        Assert.Equal(machineMs + 7_000 + shift, server.NowMs);
        Assert.Equal("90000", GameSettingsStore.Current.GetString(DevClock.SettingKey));

        DevClock.Add(TimeSpan.FromHours(-25));
        Assert.Equal(TimeSpan.Zero, DevClock.Offset);
        Assert.Equal(machineMs, DeviceMs());
        Assert.Equal(machineMs + 7_000, server.NowMs); // set back by the tool, not held as a clock set back
        Assert.False(GameSettingsStore.Current.HasKey(DevClock.SettingKey));
    }

    [Theory]
    [InlineData("86400", null, 86_400)] // the command line's offset, kept for later runs
    [InlineData(null, "3600", 3_600)] // an earlier run's offset
    [InlineData("-7200", "3600", -7_200)] // the command line wins and replaces the kept one
    [InlineData(null, "soon", 0)] // a broken setting: one error line, the clock unshifted
    [InlineData(null, "-9223372036854775808", 0)] // no span of time holds it
    [InlineData(null, "315360001", 0)] // past the ten years the command line takes
    [InlineData(null, "315360000", 315_360_000)]
    public void AtStartTheCommandLinesOffsetOrTheKeptOneApplies(string? launched, string? kept, int seconds)
    {
        using var f = new DailyFixture();
        var rt = EngineRuntime.Current;
        var before = rt.Clock.UtcNow;
        if (launched is not null) rt.App.LaunchValues[DevClock.LaunchValue] = launched;
        if (kept is not null) GameSettingsStore.Current.SetString(DevClock.SettingKey, kept);

        DevClock.ApplyAtStart();

        Assert.Equal(TimeSpan.FromSeconds(seconds), DevClock.Offset);
        Assert.Equal(before + TimeSpan.FromSeconds(seconds), rt.Clock.UtcNow);
        if (launched is not null) Assert.Equal(launched, GameSettingsStore.Current.GetString(DevClock.SettingKey));
        if (launched is null && seconds == 0)
        {
            // A value no run could have stored is dropped with a line that names the key.
            Assert.Contains(f.Log, l => l.Contains($"DevClock: stored setting \"debug.clock_offset_seconds\" holds \"{kept}\"", StringComparison.Ordinal));
            Assert.False(GameSettingsStore.Current.HasKey(DevClock.SettingKey));
        }
    }

    [Fact]
    public void TheDebugPanelsNextDayEntryMovesADailyBonusToItsNextDay()
    {
        using var f = new DailyFixture();
        var model = DailyBonusModel.Instance;
        Assert.Equal(State.CanClaim, model.GetDailyBonusState(1));
        Assert.True(model.ClaimBonus(1, false, 1));
        Assert.Equal(State.NextDayCanClaim, model.GetDailyBonusState(2));

        // The row "Next day (+24 h)" of the debug panel's table, as the panel calls it.
        var row = Halvik.Config.TableManager.DeSerialize<Halvik.Config.TableGlobal_Debug>(File.ReadAllText(Path.Combine(Resources.ContentRoot, "configs/home/global_debug.json"))).Single(r => r.ButtonText == "Next day (+24 h)");
        typeof(DebugCmdExecute).GetMethod(row.CallIdOrName)!.Invoke(null, new object[] { row.Param1 });

        Assert.Equal(TimeSpan.FromDays(1), DevClock.Offset);
        Assert.Equal(State.CanClaim, model.GetDailyBonusState(2));
        Assert.True(model.ClaimBonus(2, false, 1));
        Assert.Equal(State.NotCanClaim, model.GetDailyBonusState(1));
    }
}
#endif
