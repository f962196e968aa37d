using Framework;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// A passed word level: entered from home by its button, its words formed, on its pack's gain level the furniture gift
/// tapped once it shows its item (the screen says the item is the player's), then the award panel, whose stars fly in
/// (the screen says they are paid). What it pays is counted as the pack's item and stars. The level counter rises only
/// as the award panel opens, so a game killed before that plays the level again: the restarted game does, and that
/// pass must neither give the item again nor lose the stars.
/// </summary>
public sealed class WordLevelSource(int level) : RewardSource
{
    /// <summary>The shipped word level whose pass gives the first furniture pack's item.</summary>
    public const int GiftLevel = 5;

    public override string Name => level == GiftLevel ? "word level, furniture gift and stars" : "word level, award stars";

    public override void Offer(GameHarness g) => StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = level;

    public override void Take(GameHarness g, Random pauses, Promises promises) => Pass(g, level, pauses, promises);

    public override void Retake(GameHarness g)
    {
        if (ClientMgr.Instance.WordLevel == level) Pass(g, level, null, null);
    }

    // The pack's item counts a million stars, so an item given twice is never made up by stars lost.
    public override long Held(GameHarness g)
    {
        var user = UserData.Instance!;
        var item = level == GiftLevel ? user.GetRes(Pack.itemId) : 0;
        return 1_000_000L * item + user.GetRes(UserData.ResourceId.HomeStar);
    }

    private static WordExtraGiftConfig Pack => WordCommonConfigManager.Instance.WordExtraGiftConfigs.First(p => p.gainLevel == GiftLevel);

    /// <summary>
    /// Enters word level <paramref name="id"/> from home, forms its words, taps its gift away when it has one and runs
    /// until the award panel shows its buttons; the pauses (none without <paramref name="pauses"/>) come before the
    /// words, at the gift and at the award, and <paramref name="promises"/> hears when the screen shows what it pays.
    /// </summary>
    public static GameMainUIController Pass(GameHarness g, int id, Random? pauses, Promises? promises)
    {
        StorageManager.Instance.GetStorage<StorageWord>().StorageWordInfo.Level = id;
        UIMainGroupController.Instance!.OpenWordGame();
        g.RunUntil(() => LevelCollectionWords.GameMainUIController is { RootAnimatorLock: false } && LevelCollectionWords.LevelId == id, "word level " + id, 900);
        var screen = LevelCollectionWords.GameMainUIController!;
        g.Frames(pauses?.Next(0, 60) ?? 0);
        foreach (var w in LevelCollectionWords.core!.WordInfos.Keys.ToList()) screen.CheckWord(w);
        var pack = screen.transform.Find("Root/FurnituresPack")!;
        var cell = pack.Find("RewardPanel/Root/RewardGroup/UIDecorationStageRewardCell")!.gameObject;
        var award = screen.AwardUI!;
        if (screen.CurrentLevelHasFurniture())
        {
            g.RunUntil(() => screen.InFurnitureRewardProcess && cell.activeInHierarchy, "the furniture gift showing its item", 900);
            promises?.Made();
            g.Frames(pauses?.Next(0, 120) ?? 0);
            pack.Find("RewardPanel/Root/TapToContinue")!.GetComponent<Button>()!.onClick.Invoke();
        }
        g.RunUntil(() => award.IsShow, "the award panel", 900);
        promises?.Made();
        var home = award.transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton")!.gameObject;
        g.RunUntil(() => home.activeSelf, "the award panel's buttons", 900);
        g.Frames(pauses?.Next(0, 60) ?? 0);
        return screen;
    }

    /// <summary>Leaves a passed level by the award panel's way home and runs until home shows again.</summary>
    public static void GoHome(GameHarness g, GameMainUIController screen)
    {
        screen.AwardUI!.transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton")!.GetComponent<Button>()!.onClick.Invoke();
        g.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(GameMainUIController.AssetPath) is null && GameStates.IsInHome, "back home from the word level", 900);
    }
}
