namespace Halvik.SDKEvents;

/// <summary>Stage of the app-version check.</summary>
public enum CheckUpdateEventType
{
    CHECK_UPDATE_EVENT_TYPE_START = 0,
    CHECK_UPDATE_EVENT_TYPE_FINISH = 1,
    CHECK_UPDATE_EVENT_TYPE_FAILURE = 2,
}
