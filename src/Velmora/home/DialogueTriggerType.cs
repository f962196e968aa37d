namespace Velmora;

/// <summary>What a story dialogue is shown for.</summary>
public enum DialogueTriggerType
{
    OnRoomUnlockEnter = 3,
    FinishCooking = 1003,
    CookingBackWithFull = 1010,
}
