using System.Text.Json;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using ResourceId = Gameplay.UserData.ResourceId;

namespace Velmora.Tests.Words;

/// <summary>
/// A word level's pass across a game that ends at once (a kill) and starts again on what its data folder held at that
/// moment: the furniture pack's item and the award's stars are the player's once, whatever the moment.
/// </summary>
public sealed class WordLevelRestartTests : IDisposable
{
    private readonly List<string> _folders = new();

    private string NewFolder()
    {
        var dir = Directory.CreateTempSubdirectory("velmora-wordrestart-").FullName;
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var dir in _folders)
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
    }

    /// <summary>A game on <paramref name="folder"/> at home.</summary>
    private static GameHarness Home(string folder)
    {
        var g = new GameHarness(dataFolder: folder);
        g.RunUntil(SceneType.Home, 900);
        g.Frames(5);
        return g;
    }

    private static int WordLevel => ClientMgr.Instance.WordLevel;

    private static int Stars => UserData.Instance!.GetRes(ResourceId.HomeStar);

    /// <summary>The word level counter as the data folder's save holds it now (read, not opened: a store opened there would tidy the game's files).</summary>
    private static int WordLevelOnDisk(string folder)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SettingsStore.DefaultFileName)));
        var stored = file.RootElement.GetProperty("strings").GetProperty(StorageManager.StorageDataKey).GetString()!;
        using var save = JsonDocument.Parse(StorageManager.Decode(stored));
        return save.RootElement.GetProperty(nameof(StorageWord)).GetProperty("storageWordInfo").GetProperty("level").GetInt32();
    }

    /// <summary>A new data folder holding the settings file (the save) of <paramref name="folder"/> as it is now: what a kill at this moment leaves.</summary>
    private string KilledNow(string folder)
    {
        var copy = NewFolder();
        File.Copy(Path.Combine(folder, SettingsStore.DefaultFileName), Path.Combine(copy, SettingsStore.DefaultFileName));
        return copy;
    }

    /// <summary>Opens word level <paramref name="level"/> from home and forms every word of it.</summary>
    private static GameMainUIController PlayTo(GameHarness g, int level)
    {
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;
        var screen = WordScreenTests.OpenWordGame(g);
        Assert.Equal(level, LevelCollectionWords.LevelId);
        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
        return screen;
    }

    private static Transform Pack(GameMainUIController screen) => screen.transform.Find("Root/FurnituresPack")!;

    /// <summary>Runs until the pack's gift shows its item, the tap it waits for still to come.</summary>
    private static void UntilTheGiftShowsItsItem(GameHarness g, GameMainUIController screen)
    {
        var cell = Pack(screen).Find("RewardPanel/Root/RewardGroup/UIDecorationStageRewardCell")!.gameObject;
        g.RunUntil(() => screen.InFurnitureRewardProcess && cell.activeInHierarchy, "the gift showing its item", 600);
    }

    /// <summary>Taps the gift away and runs until the award panel has shown its buttons.</summary>
    private static void ToTheAwardsButtons(GameHarness g, GameMainUIController screen)
    {
        Pack(screen).Find("RewardPanel/Root/TapToContinue")!.GetComponent<Button>()!.onClick.Invoke();
        var home = screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton")!.gameObject;
        g.RunUntil(() => screen.AwardUI.IsShow && home.activeSelf, "the award panel's buttons", 900);
    }

    [Fact]
    public void AGameEndedAtTheFurnitureGiftReplaysTheLevelWithoutGivingTheItemAgainAndPaysTheStarsOnce()
    {
        var folder = NewFolder();
        int item, items, stars, pay;
        string killed;
        using (var first = Home(folder))
        {
            var screen = PlayTo(first, 5);
            item = LevelCollectionWords.ExtraGiftConfig!.itemId;
            pay = LevelCollectionWords.CashRewardConfig!.Token_num;
            (items, stars) = (UserData.Instance!.GetRes(item), Stars);
            UntilTheGiftShowsItsItem(first, screen);
            Assert.Equal(items + 1, UserData.Instance.GetRes(item));
            killed = KilledNow(folder);
        }
        using var again = Home(killed);
        // The item shown is the player's; the level counter keeps its place, so the level is played again.
        Assert.Equal((items + 1, stars, 5), (UserData.Instance!.GetRes(item), Stars, WordLevel));
        var replay = PlayTo(again, 5);
        UntilTheGiftShowsItsItem(again, replay);
        ToTheAwardsButtons(again, replay);
        Assert.Equal((items + 1, stars + pay, 6), (UserData.Instance.GetRes(item), Stars, WordLevel));
        Assert.Equal(0u, LevelCollectionWords.core!.furnitureGainTime); // nothing was granted on the replay
    }

    [Fact]
    public void AGameEndedOnceTheAwardPanelHasRaisedTheLevelCounterKeepsTheLevelsStars()
    {
        var folder = NewFolder();
        int stars, pay;
        string? killed = null;
        using (var first = Home(folder))
        {
            var screen = PlayTo(first, 7);
            pay = LevelCollectionWords.CashRewardConfig!.Token_num;
            stars = Stars;
            first.RunUntil(() => screen.AwardUI!.IsShow, "the award panel", 600);
            // The first moment the data folder holds the raised counter (the panel's stars are not yet flown).
            first.RunUntil(() => WordLevelOnDisk(folder) == 8 && (killed = KilledNow(folder)) is not null, "the raised counter on disk", 300);
        }
        using var again = Home(killed!);
        Assert.Equal((8, stars + pay), (WordLevel, Stars));
    }
}
