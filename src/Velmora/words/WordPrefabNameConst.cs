/*
 * Gives the word screens' object templates one place for their resource names, so that a caller
 * builds a load path by joining the folder and a name, as in "Prefabs/UI/Cooking/Words/LetterNew".
 */
namespace Velmora;

/// <summary>The names of the word screens' object templates, loaded from <see cref="Folder"/> followed by the name.</summary>
public static class WordPrefabNameConst
{
    /// <summary>
    /// The closing slash belongs to the value: names below carry none, so without it the joined
    /// path would run folder and name together.
    /// </summary>
    public const string Folder = "Prefabs/UI/Cooking/Words/";
    public const string C_LetterNew = "LetterNew";
    /// <summary>
    /// The template's name differs from the constant's, so search for the value when looking for
    /// its users.
    /// </summary>
    public const string C_LetterNewDown = "LetterTouchCell";
    public const string C_LetterNewIdle = "LetterNewIdle";
    public const string C_BonusWordGroup = "HorizontalBonusWordGroup";
    public const string C_LetterRemind = "Letterremind";
    public const string C_LetterAds = "LetterAds";
    public const string C_BulbFly = "Bulb_Fly";
    public const string C_BulbHit = "Bulb_Hit";
    public const string C_CoinFly = "Coin_Fly";
    public const string C_FingerCircle = "Finger_Circle";
    public const string C_FingerHit = "Finger_Hit";
    public const string C_LetterNewHint = "HintLetterNew";
    public const string C_GuideLetter = "GuideLetter";
    public const string C_Lightning = "Lightning";
    public const string C_MoneyFly = "Money_Fly";
    public const string C_BoostFly = "Boost_Fly";
    public const string C_GuideFinger = "UI_help";
    public const string HouseGuideeffect_01 = "HouseGuideeffect_01";
    public const string HouseGuideeffect_02 = "HouseGuideeffect_02";
}
