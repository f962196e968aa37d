using System.Text.Json;
using Halvik.Storage;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Tests.Debug;

namespace Velmora.Tests.Reliability;

/// <summary>A won level is on disk before anything tells the player it was won.</summary>
public sealed class WinOnDiskTests : RobotRunFolder
{
    /// <summary>
    /// The robot's result row is printed when the save on disk already holds the win: the level is marked won there,
    /// and the stored version is the running game's, so a kill right after the row keeps the level won.
    /// </summary>
    [Fact]
    public void ARobotRunPrintsAWonLevelsRowOnlyOnceTheWinIsOnDisk()
    {
        var dir = Data("win");
        var options = HostOptions.Parse(new[] { "--headless", "--robot", "--level", "1011", "--data-dir", dir }, out var error);
        Assert.True(options is not null, error);
        var host = new DesktopHost(options, new StringWriter(), new StringWriter()) { UseTestScene = false };
        (bool Won, bool WonOnDisk, ulong Disk, ulong Running)? seen = null;
        host.RobotLevelPlayed += (report, _) =>
        {
            var disk = new SettingsStore(dir);
            var version = ulong.Parse(StorageManager.Decode(disk.GetString(StorageManager.StorageVersionKey)), System.Globalization.CultureInfo.InvariantCulture);
            using var save = JsonDocument.Parse(StorageManager.Decode(disk.GetString(StorageManager.StorageDataKey)));
            var won = save.RootElement.GetProperty("StorageCook").GetProperty("upgradeData").GetProperty("mapUpgradeData").TryGetProperty("1", out var map)
                && map.GetProperty("levelResults").TryGetProperty("1011", out var level) && level.GetProperty("success").GetBoolean();
            seen = (report.Won, won, version, StorageManager.Instance.LocalVersion);
        };
        Assert.Equal(0, host.Run());
        Assert.NotNull(seen);
        Assert.True(seen!.Value.Won, "the robot won level 1011");
        Assert.True(seen.Value.WonOnDisk, "the save on disk holds level 1011 won when its row is printed");
        Assert.Equal(seen.Value.Running, seen.Value.Disk);
    }
}
