namespace Velmora;

/// <summary>The world-map tutorial steps the level list leads through.</summary>
public enum GuideStepEnum
{
    None = 0,
    E_ReUnlockLv = 8,
    E_CollectFrag = 9,
    E_Select_1011 = 1011,
    E_Select_1021 = 1021,
    E_Select_1031 = 1031,
    E_UnlockNewRestaurant = 111085,
}
