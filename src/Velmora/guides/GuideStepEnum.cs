namespace Velmora;

/// <summary>The step guides of the world map, the level start panel, the kitchen upgrades and the home's buttons.</summary>
public enum GuideStepEnum
{
    E_None = -1,
    None = 0,
    E_SuperBoost = 1,
    E_BoostStore = 2,
    E_HourlyBonus = 3,
    E_InstantBoost = 4,
    E_DoubleProfit = 5,
    E_AddComboTime = 6,
    E_ReUnlockLv = 8,
    E_CollectFrag = 9,
    E_Select_1011 = 1011,
    E_Select_1021 = 1021,
    E_Select_1031 = 1031,
    E_UpgradeCookerOrFood = 101061,
    E_UpgradeCookerOrFoodAfterFailed = 111061,
    E_Gallery = 111081,
    E_GalleryAfterLottery = 111082,
    E_Gallery1stRepeatedCard = 111083,
    E_GalleryAchievementCard = 111084,
    E_UnlockNewRestaurant = 111085,
    E_GalleryNextAchievementCard = 111086,
    E_LastKey2NewWorldUnlock = 111099,
    E_NewWorldUnlock = 111100,
    E_NewWorld1stRestaurant = 111101,
}
