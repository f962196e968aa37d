namespace Velmora;

/// <summary>What a story dialogue is shown for.</summary>
public enum DialogueTriggerType
{
    OnRoomComplete = 2,
    OnRoomUnlockEnter = 3,
    OnRoomNodeUnlock = 5,
    OnCleanOver = 6,
    OnEnterLevel = 1001,
    OnFinishLevel = 1002,
    FinishCooking = 1003,
    BeforeCooking = 1009,
    CookingBackWithFull = 1010,
}
