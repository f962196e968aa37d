/// <summary>
/// What the attribution service told about how this install came: the invite code of an install through an
/// invitation link. The plug-in layer registers it in the game's services when the attribution service starts;
/// the save data copies the code into the common record.
/// </summary>
public interface IInstallAttribution
{
    /// <summary>The invite code the install came with; none while the service has named none.</summary>
    string? InviteCode { get; }
}
