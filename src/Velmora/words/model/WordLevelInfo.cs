/*
 * Turns a word level's model into one analytics record and hands it to the event sender.
 * SendCurrent takes the model of the level in play and passes it to Of, which can also be called
 * alone with a model. Of adds to the model's counters the stored enter count and, for a win with a
 * chest, the configured rewards; it changes none of them.
 */
using System.Globalization;
using Halvik.Storage;
using Bi = Halvik.Network.API.Protocol;

namespace Velmora;

/// <summary>The level-info analytics record of a word level, built from its model, and its sending.</summary>
public static class WordLevelInfo
{
    public const uint WordLevelMode = 3;

    /// <summary>Sends the record of the level on the screen now; nothing without a loaded level.</summary>
    public static void SendCurrent()
    {
        if (LevelCollectionWords.core is { } model) HvBI.SendLevelInfoEvent(Of(model));
    }

    /// <summary>The record of <paramref name="model"/>: the level, how it was entered and ended, its time, boosts, words and gifts.</summary>
    public static Bi.BiEventPellory2.Types.Word Of(GameModel model)
    {
        var levelId = model.CopyConfig.Id;
        // Counts are keyed by the level id as invariant text. Without a storage record or an entry
        // for this level, EnterTime below falls back to 1.
        var enterTimes = StorageManager.RunningRecord<StorageWord>()?.LevelEnterTime;
        // Negative values are raised to 0 before the unsigned casts, which could otherwise turn
        // them into huge numbers. TimeSpend drops the fraction, so 59.9 seconds is sent as 59, and
        // a start time ahead of the clock gives 0.
        var word = new Bi.BiEventPellory2.Types.Word
        {
            LevelId = (uint)Math.Max(0, levelId),
            LevelMode = WordLevelMode,
            LevelTarget = (uint)model.WordInfos.Count,
            EnterStatus = model.BeginWithSnap ? "ongoing" : "new",
            LevelResult = model.IsWin ? "complete" : "incomplete",
            EnterTime = enterTimes is not null && enterTimes.TryGetValue(levelId.ToString(CultureInfo.InvariantCulture), out var n) ? (uint)Math.Max(0, n) : 1,
            Score = 0,
            TimeSpend = (ulong)Math.Max(0, (long)(FrameworkHooks.Clock.UtcNow - model.StartTime).TotalSeconds),
            BoostFixHint = Used(model, GameModel.SPECIFIC_HINT),
            BoostShuffle = Used(model, GameModel.SHUFFLE),
            BoostRandomHint = Used(model, GameModel.RANDOM_HINT),
            BoostSuperHint = Used(model, GameModel.SUPER_HINT),
            BuyBoosterFinger = model.BoostBuyedTimeMap.GetValueOrDefault(GameModel.SPECIFIC_HINT),
            BuyBoosterHint = model.BoostBuyedTimeMap.GetValueOrDefault(GameModel.RANDOM_HINT),
            BuyBoosterTd = model.BoostBuyedTimeMap.GetValueOrDefault(GameModel.SUPER_HINT),
            BonusWords = (uint)Math.Max(0, model.BonusWordCount),
            HiddenWords = (uint)Math.Max(0, model.HiddenWordCount),
            WrongTime = (uint)Math.Max(0, model.WrongTimeCount),
            GiftFurnitureAppear = model.furnitureAppearTime,
            GiftFurnitureOpen = model.furnitureGainTime,
        };
        var total = 0;
        var max = 0;
        var maxWord = "";
        foreach (var (text, times) in model.RepeatTimeMap)
        {
            total += times;
            // On a tie the word enumerated first stays: counts 2, 3, 3 give a total of 8, a
            // maximum of 3 and the second word. As max starts at 0, it cannot go negative and
            // needs no clamp when cast.
            if (times <= max) continue;
            max = times;
            maxWord = text;
        }
        word.TotalRepeatTime = (uint)Math.Max(0, total);
        word.MaxRepeatTime = (uint)max;
        word.MaxRepeatWord = maxWord;
        // Without both a win and a chest reward, the reward fields stay unset.
        if (model.IsWin && model.IsHaveChestReward)
        {
            var chest = WordChestModel.GetChestRewardCfg(levelId);
            uint Amount(int id) => chest.TryGetValue(id, out var a) ? (uint)Math.Max(0, a) : 0;
            // Cash has two sources, each clamped before adding, so a negative one cannot reduce
            // the other: 5 from the chest and 20 from the cash row give 25.
            word.RewardCash = Amount(203) + (uint)Math.Max(0, WordChestModel.GetCashRewardCfg(levelId)?.Token_num ?? 0);
            word.RewardCoin = Amount(201);
            word.RewardFixHint = Amount(GameModel.SPECIFIC_HINT);
            word.RewardSuperHint = Amount(GameModel.SUPER_HINT);
            word.RewardRandomHint = Amount(GameModel.RANDOM_HINT);
        }
        return word;
    }

    /// <summary>
    /// A boost with no entry in the map counts as 0 uses.
    /// </summary>
    private static uint Used(GameModel model, int boost) => (uint)Math.Max(0, model.BoostUsedTimeMap.GetValueOrDefault(boost));
}
