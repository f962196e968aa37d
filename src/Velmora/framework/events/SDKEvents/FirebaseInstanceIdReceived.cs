/*
 * Carries the registration token to handlers; Data stores it and returns the same message for
 * raising.
 */
namespace Halvik.SDKEvents;

/// <summary>A new push-messaging registration token.</summary>
public sealed class FirebaseInstanceIdReceived : Subject<FirebaseInstanceIdReceived>
{
    public string FirebaseInstanceId = "";

    public FirebaseInstanceIdReceived Data(string FirebaseInstanceId)
    {
        this.FirebaseInstanceId = FirebaseInstanceId;
        return this;
    }
}
