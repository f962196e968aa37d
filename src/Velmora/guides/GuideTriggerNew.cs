namespace Velmora;

/// <summary>The tutorials of the home and the word game, by their trigger.</summary>
public enum GuideTriggerNew
{
    None = 0,
    StartLevel = 1,
    ZhuangXiu_1 = 3,
    ZhuangXiu_2 = 4,
    ZhuangXiuStart_1 = 6,
    ZhuangXiuStart_2 = 7,
    WorldMap = 9,
    ShengWang = 10,
    Star_Tips = 22,
    Decoration_Task_1 = 23,
    Decoration_Task_Select_1 = 24,
    Decoration_Task_2 = 25,
    Decoration_Task_Select_2 = 26,
}
