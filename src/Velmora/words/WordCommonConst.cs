/*
 * Holds compile-time constants only, with no state or logic: keys for settings and stored values,
 * some art names, a path and one count. WordCommonUtils uses PreUnlockGoodsType to keep a
 * comma-separated list of ids in the save record. A constant can be renamed freely, but changing a
 * key's text makes lookups miss whatever is held under the old text.
 */
namespace Velmora;

/// <summary>Keys of the word puzzle's "globalset" table.</summary>
public static class WordCommonConst
{
    public const string Global_HideWord = "hide_word";
    public const string Global_BonusWordReward = "bonus_word_reward";
    public const string Global_FailTime = "fail_time";
    public const string Global_ShuffleRandomHint = "shuffle_randomhint";
    /// <summary>
    /// Takes its value from the constant above, so both names resolve to "shuffle_randomhint" and a
    /// new key there changes both.
    /// </summary>
    public const string Global_ShuffleAndRandomHint = Global_ShuffleRandomHint;
    /// <summary>
    /// Resolves to "bonus_word_reward", so one table row serves both names.
    /// </summary>
    public const string Global_CoinWordRatio = Global_BonusWordReward;
    /// <summary>
    /// Resolves to "fail_time"; giving the boost video its own time needs a separate key here.
    /// </summary>
    public const string Global_BoostRVFailTime = Global_FailTime;
    public const string Global_FBPop = "fb_pop";
    public const string Global_RateUsPop = "rateus_pop";
    public const string Global_LikeUsPop = "likeus_pop";
    public const string Global_SpecificHint = "specific_hint";
    public const string Global_SuperHint = "super_hint";
    public const string Global_InterstitialLimit = "interstitial_limit";
    public const string Global_BoostRVCountDownTimer = "count_down_timer";
    public const string Global_IOSAuditRateUs = "ios_audit_rateus";
    /// <summary>
    /// Used directly as a number, unlike the string keys above.
    /// </summary>
    public const int MaxRewardCount = 3;

    /// <summary>Sprite-name prefixes of the light and the dark letter art of the themes.</summary>
    public const string WhiteLetterPrefix = "letter_", BlackLetterPrefix = "letter_black_";
    public const string DefaultBGEffect = "BGeffect_01";
    /// <summary>
    /// Has no trailing slash, so a caller appending an asset name must add the separator.
    /// </summary>
    public const string WordBg_Path_Prifix = "WordSubmodule/Export/WordBg";

    /// <summary>Key of the pre-unlocked goods in the word save record's free-form values.</summary>
    public const string PreUnlockGoodsType = "PreUnlockGoodsType";

    // Stored-value keys of the word videos' last showing, each named after itself.
    public const string DoubleRVLastShowTime = "DoubleRVLastShowTime", FreeCoinRVLastShowTime = "FreeCoinRVLastShowTime", BoostRVLastShowTime = "BoostRVLastShowTime";
    public const string Level1RVLastShowTime = "Level1RVLastShowTime", Level2RVLastShowTime = "Level2RVLastShowTime", Level3RVLastShowTime = "Level3RVLastShowTime";
    public const string Gift1RVLastShowTime = "Gift1RVLastShowTime", Gift2RVLastShowTime = "Gift2RVLastShowTime";
    public const string Day1RVLastShowTime = "Day1RVLastShowTime", Day2RVLastShowTime = "Day2RVLastShowTime", Day3RVLastShowTime = "Day3RVLastShowTime";
    public const string Day4RVLastShowTime = "Day4RVLastShowTime", Day5RVLastShowTime = "Day5RVLastShowTime", Day6RVLastShowTime = "Day6RVLastShowTime";
}
