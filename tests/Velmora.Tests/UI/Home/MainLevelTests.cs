using Gameplay;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.UI.Home;

/// <summary>
/// Two level numbers: cooking progress is a level id (1011, 1021, …), the word puzzle counts its levels (1, 2, …).
/// What the home's level button leads to, shows and hints at goes by the word count, whatever the cooking id is.
/// </summary>
public class MainLevelTests
{
    private static (GameHarness game, UIMainGroupController hud) AtHome(int cookingLevel, int wordLevel) => HudTests.AtHome(() =>
    {
        StorageManager.Instance.GetStorage<StorageCook>().MaxLevel = cookingLevel;
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = wordLevel;
    });

    [Theory]
    [InlineData(1041, 7, false)]   // cooking past the word count: the word game opens at word level 7
    [InlineData(6011, 7, false)]   // a cooking id above 6000 is no word level
    [InlineData(1011, 6001, true)] // past the last word level: coming soon
    public void TheLevelButtonShowsAndOpensTheWordLevelNotTheCookingId(int cookingLevel, int wordLevel, bool comingSoon)
    {
        var (game, hud) = AtHome(cookingLevel, wordLevel);
        using var _ = game;
        hud.updateRoomInfo();
        var shown = hud.transform.Find(UIMainGroupController.LevelTextChild.Path)!.GetComponent<Text>()!.text;
        Assert.Contains(wordLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        Assert.DoesNotContain(cookingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);

        hud.OpenWordGame();
        game.Frames(120);
        Assert.Equal(comingSoon, UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is not null);
        var words = UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath);
        Assert.Equal(!comingSoon, words is not null);
        if (!comingSoon) Assert.Equal(wordLevel, LevelCollectionWords.LevelId);
    }

    [Theory]
    [InlineData(1011, 3, true, true)]
    [InlineData(1011, 11, true, false)]
    [InlineData(1011, 3, false, false)] // no hint toward a word puzzle that cannot be played yet
    public void ThePlayHintGoesByTheWordCount(int cookingLevel, int wordLevel, bool puzzlePlayable, bool hinted)
    {
        var (game, hud) = AtHome(cookingLevel, wordLevel);
        using var _ = game;
        LevelCollectionWords.PuzzlePlayable = puzzlePlayable;
        hud.CheckStatusOnShow();
        hud.Cooking_OnOpenWindow(null);
        game.Frames(200);
        var arrow = hud.transform.Find(UIMainGroupController.PlayArrowChild.Path)!.gameObject;
        Assert.Equal(hinted, arrow.activeSelf);
    }
}
