using Framework;

namespace Velmora;

/// <summary>The word puzzle's install step: its windows' self-tests.</summary>
public static class WordsFeature
{
    public static void Install(GameServices services)
    {
        services.TryRegister<IWordLevelsReload>(new LevelsReload());
        var selfTests = SelfTestTable.Current;
        selfTests.Add("chapterreward", static () =>
        {
            // A sample chapter paying 300 coins (no main-task table ships).
            UIChapterRewardController.MainTaskRow = static id => new Halvik.Config.TableMainTask { id = id, Task_Rewards_1 = "1,300" };
            UIChapterRewardController.Open(1, 1);
        });
        selfTests.Add("bonuschest", static () =>
        {
            // The bonus words window with its stage full: the chest and its claim.
            if (Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()?.StorageWordBonus is { } bonus) bonus.Current = bonus.Total;
            BonusWordsUIController.Open();
        });
    }

    // The advert model's way to load the word levels again once it has pinned a set.
    private sealed class LevelsReload : IWordLevelsReload
    {
        public void Reload() => CopyConfigManager.Instance.Init();
    }
}
