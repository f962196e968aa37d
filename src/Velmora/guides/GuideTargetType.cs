/*
 * Keys the target registries of both guide systems; guide table rows store these numbers in
 * targetTypes.
 */
namespace Velmora;

/// <summary>What a tutorial step points at.</summary>
public enum GuideTargetType
{
    None = 0,
    Bubble = 1,
    MainPlay = 2,
    RoomExpBar = 4,
    RoomChest = 5,
    MapButton = 6,
    CurrentRoomInMap = 7,
    ShopButton = 8,
    PendingBubble = 14,
    FragmentButton = 16,
    ZhuangXiu_1 = 27,
    ZhuangXiu_2 = 28,
    /// <summary>
    /// GuideNewSystem.TargetOf reaches this by adding 21 to the GuideTriggerNew value (WorldMap 9
    /// gives 30), so both enums must keep their numbers aligned.
    /// </summary>
    WorldMap = 30,
    ShengWang = 31,
    Star_Tips = 43,
    Decoration_Task_1 = 44,
    Decoration_Task_Select_1 = 45,
    Decoration_Task_2 = 46,
    Decoration_Task_Select_2 = 47,
}
