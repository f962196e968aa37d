namespace Velmora;

/// <summary>Keys of the word puzzle's "globalset" table.</summary>
public static class WordCommonConst
{
    public const string Global_HideWord = "hide_word";
    public const string Global_BonusWordReward = "bonus_word_reward";
    public const string Global_FailTime = "fail_time";
    public const string Global_ShuffleRandomHint = "shuffle_randomhint";
}
