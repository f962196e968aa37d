using Framework;
using Halvik.Storage;

namespace Velmora;

/// <summary>The moments to which a word guide row can be bound.</summary>
public enum WordGuideBindType { BindDecoGuide = 1, BindLevelStart = 2, BindLevelWin = 3, CoinWord = 4, BonusWord = 5, FindWord = 6, LevelWinAnimEnd = 7 }

/// <summary>What a word guide row shows (the third argument of the two guide windows).</summary>
public enum WordGuideActionType { UIMainTip = 1, LinkWord1 = 2, LinkWOrd2 = 3, GuideTip = 4, ShuffleAndRandomHint = 5, CoinWord = 6, BonusWord = 7, SpecificHint = 8, SuperHint = 9, House = 10, MiddleHole = 11 }

/// <summary>
/// The store of the word tutorials that are done (the word record's "fte" list) and the hook through which a word
/// guide row would be bound to a moment of play. The screen's tutorials run through the guide system; the hook
/// starts nothing.
/// </summary>
public sealed class WordGuideManager : Manager<WordGuideManager>
{
    /// <summary>The guide row that is running; none, as no row is started through the hook.</summary>
    public WordGuideConfig? LastGuideConfig;

    /// <summary>The hook of a word guide bound to a moment and a value (a level id): starts nothing, calls nothing.</summary>
    public void Trigger(WordGuideBindType bindType, int bindValue, Action? action) { }

    /// <summary>Marks a word tutorial done (appended) or not done (its first entry removed).</summary>
    public void SetWordGuideState(int wordGuideId, bool state)
    {
        if (StorageManager.RunningRecord<StorageWord>() is not { } word) return;
        if (state) word.Fte.Add(wordGuideId);
        else word.Fte.Remove(wordGuideId);
    }

    public bool GetWordGuideState(int wordGuideId) => StorageManager.RunningRecord<StorageWord>()?.Fte.Contains(wordGuideId) == true;

    /// <summary>The adapter's position of each guide row reported by <see cref="SendBI"/>, by the row's id.</summary>
    public static readonly IReadOnlyDictionary<int, TarnelCommon.TarnelPos> GuidePositions = new Dictionary<int, TarnelCommon.TarnelPos>
    {
        [5] = TarnelCommon.TarnelPos.WordFte_Begin,
        [7] = TarnelCommon.TarnelPos.WordFte_LevelBoxGuide,
        [8] = TarnelCommon.TarnelPos.WordFte_BoostGuide,
        [9] = TarnelCommon.TarnelPos.WordFte_BackDecoGuide,
        [10] = TarnelCommon.TarnelPos.WordFte_BonusWordGuide,
        [11] = TarnelCommon.TarnelPos.WordFte_BonusWordGetGuide,
        [12] = TarnelCommon.TarnelPos.WordFte_SpecificHintGuide,
        [13] = TarnelCommon.TarnelPos.WordFte_SuperHintGuide,
    };

    /// <summary>Reports a guide step to the word-game adapter as a position event, by the row's id; another id sends nothing.</summary>
    public void SendBI(WordGuideConfig guideConfig)
    {
        if (GuidePositions.TryGetValue(guideConfig.Id, out var pos)) TarnelCommon.TarnelCommon.Instance.InvokeDecoCommonPosEvent(pos);
    }

    public void HideUIMainTip() { }
}

/// <summary>The word mode's player data: none.</summary>
public sealed class WordPlayerManager : Manager<WordPlayerManager>
{
    public void Init() { }
}
