namespace Velmora;

/// <summary>The invitation through the social network's messenger, for the windows below the social features that offer it; the social features register it.</summary>
public interface IMessengerInvite
{
    /// <summary>Starts the invitation: the messenger, else the share-link dialog, else the native share sheet.</summary>
    void MessagerInvite();

    /// <summary>The how-to message shown once an invitation was sent: the level an invited friend must reach, as the player knows it, and the diamonds it brings.</summary>
    string HowToMessage();
}
