namespace Velmora;

/// <summary>What a story dialogue is shown for; a dialogue row names one of these with its trigger value.</summary>
public enum DialogueTriggerType
{
    OnEnterLevel = 0,
    OnFinishLevel = 1,
    OnRoomComplete = 2,
    OnRoomUnlockEnter = 3,
    OnReputationLvUp = 4,
    OnRoomNodeUnlock = 5,
    OnCleanOver = 6,
    OnIntroCgOver = 7,
    OnFirstEnterMap = 8,
    OnTriggerComingGift = 9,
    OnGainComingGift = 10,
    OnFirstLevelRush = 101,
    RoomIntro = 1001,
    BuyItem = 1002,
    FinishCooking = 1003,
    FinishRoom = 1004,
    UnlockMap = 1005,
    RoomLevelMax = 1006,
    GuideNode = 1007,
    CG = 1008,
    BeforeCooking = 1009,
    CookingBackWithFull = 1010,
    LackOfCoin = 1011,
    FirstInMap = 1012,
    BuyPendingItem = 1013,
    CrazyTruckReachLevel = 1014,
    CrazyTruckLevelStart = 1015,
}
