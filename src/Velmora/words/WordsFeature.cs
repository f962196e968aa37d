using Framework;

namespace Velmora;

/// <summary>The word puzzle's install step: its windows' self-tests.</summary>
public static class WordsFeature
{
    public static void Install(GameServices services)
    {
        services.TryRegister<IWordLevelsReload>(new LevelsReload());
        services.TryRegister<IWordFlights>(new Flights());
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

    // The word game's flights, for the floating random reward.
    private sealed class Flights : IWordFlights
    {
        public void FlyTransform(System.Numerics.Vector3 sourcePos, System.Numerics.Vector3 targetPos, Velmora.Engine.GameObject flyObj, Velmora.Engine.GameObject? hitObj,
            Velmora.Engine.Transform parent, Action? cb, int objCount, float duration, int flyType, int rand, bool audio, Action? click) =>
            WordBoostModel.Instance.FlyTransform(sourcePos, targetPos, flyObj, hitObj, parent, cb, objCount, duration, flyType, rand, audio, click);
    }

    // The advert model's way to load the word levels again once it has pinned a set.
    private sealed class LevelsReload : IWordLevelsReload
    {
        public void Reload() => CopyConfigManager.Instance.Init();
    }
}
