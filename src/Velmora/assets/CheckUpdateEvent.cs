/*
 * Carries one step of the app-version check to its listeners as three public fields.
 */
using Velmora;

namespace Halvik.SDKEvents;

/// <summary>Progress of the app-version check.</summary>
public sealed class CheckUpdateEvent : Subject<CheckUpdateEvent>
{
    public CheckUpdateEventType checkUpdateEventType;
    public AppUpdateResult updateResult;
    public string errno = "";

    /// <summary>
    /// Overwrites this instance and returns it, so whoever still holds it sees the new values.
    /// </summary>
    public CheckUpdateEvent Data(CheckUpdateEventType checkUpdateEventType, AppUpdateResult updateResult, string errno)
    {
        this.checkUpdateEventType = checkUpdateEventType;
        this.updateResult = updateResult;
        this.errno = errno;
        return this;
    }
}
