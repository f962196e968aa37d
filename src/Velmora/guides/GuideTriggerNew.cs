namespace Velmora;

/// <summary>The position guides of the home, the decoration tasks and the word puzzle; a value's name is its key in the finished set.</summary>
public enum GuideTriggerNew
{
    None = 0,
    StartLevel = 1,
    EndLevel = 2,
    ZhuangXiu_1 = 3,
    ZhuangXiu_2 = 4,
    ZhuangXiu_3 = 5,
    ZhuangXiuStart_1 = 6,
    ZhuangXiuStart_2 = 7,
    ZhuangXiuStart_3 = 8,
    WorldMap = 9,
    ShengWang = 10,
    ReturnHome = 11,
    UseItem_1 = 12,
    UseItem_2 = 13,
    UseItem_3 = 14,
    UseItem_4 = 15,
    LetterTouchGuide_1 = 16,
    LetterTouchGuide_2 = 17,
    LetterTouchGuide_Tips = 18,
    UseItem_2_Tips = 19,
    BonusWord_Tips = 20,
    CoinWord_Tips = 21,
    Star_Tips = 22,
    Decoration_Task_1 = 23,
    Decoration_Task_Select_1 = 24,
    Decoration_Task_2 = 25,
    Decoration_Task_Select_2 = 26,
}
