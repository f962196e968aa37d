using Gameplay;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Velmora.Tests.UI.Walker;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>
/// The boosts' lock at a level's start, in a game run as a scripted window runs (frames stepped by the frame rate,
/// the device clock moving with them, faster than the machine's clock): the same press at the same moment of the
/// game is taken or refused alike, however fast the frames ran and wherever the device clock stands.
/// </summary>
public sealed class BoostLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmora-boostlock-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    public const string Refused = "开局1.5f秒禁止使用道具";

    [Theory]
    [InlineData(0)]   // the device clock starts at the machine's time, as a scripted window's does
    [InlineData(60)]  // a development clock set an hour ahead
    public void ABulbPressedInTheLevelsFirstMomentsIsRefusedAndAtFourSecondsIsTaken(int minutesAhead)
    {
        File.WriteAllText(Path.Combine(_folder, SettingsStore.DefaultFileName), "{ \"ints\": { \"GDPR\": 1 } }");
        using var game = new WalkGame(_folder, 1, DateTime.UtcNow.AddMinutes(minutesAhead), guides: false, dialogues: false,
            afterStart: () => DebugWordLevelEntry.Request(5));
        Assert.True(game.Until(() => UserData.Instance is not null && Halvik.Storage.StorageManager.Instance.Inited, 3000), "the save never loaded");
        UserData.Instance!.AddRes(ResourceId.RANDOM_HINT, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
        Assert.True(game.Until(() => LevelCollectionWords.core is not null && LevelCollectionWords.LevelId == 5, 3000), "word level 5 never began");
        var began = game.Frame;
        var screen = LevelCollectionWords.GameMainUIController!;
        var bulb = screen.ButtonTSMap[(int)ResourceId.RANDOM_HINT].Find("LightButton")!.gameObject;
        int Stock() => UserData.Instance!.GetRes(ResourceId.RANDOM_HINT);
        int RefusedLines() => game.Harness.LinesWith(Refused).Count;

        // A second in, the screen still entering takes no press: the button's own handler, as a press would run it.
        game.Frames(began + 60 - game.Frame);
        screen.ButtonTSMap[(int)ResourceId.RANDOM_HINT].GetComponent<WordButtonController>()!.OnButtonClick();
        Assert.Equal((1, 2), (Stock(), RefusedLines())); // (the line goes to both logs)

        game.Frames(began + 258 - game.Frame); // 4.3 s of the game into the level
        Assert.False(screen.RootAnimatorLock, "the grid is still entering");
        game.Click(WalkGame.Pixel(Pointer.ScreenCentre(game.Runtime, bulb)));
        game.Frames(2);
        Assert.Equal((0, 2), (Stock(), RefusedLines()));
    }
}
