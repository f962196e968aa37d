/// <summary>
/// The attribution service as the save data sees it: what it told about how this install came (its id, the
/// advertising id, the invite code of an install through an invitation link, the install's attribution) and the two
/// things the save hands it (the player id as a session parameter, the push token). The plug-in layer registers it
/// in the game's services when the attribution service starts; the save data's periodic refresh copies what it told
/// into the common record.
/// </summary>
public interface IInstallAttribution
{
    /// <summary>The invite code the install came with; none while the service has named none.</summary>
    string? InviteCode { get; }

    /// <summary>The service's id of this install; none while it has named none.</summary>
    string? TrackerId { get; }

    /// <summary>The advertising id; none where the platform gives none.</summary>
    string? AdvertisingId { get; }

    /// <summary>The install's attribution as the service named it; none before it did.</summary>
    InstallAttribution? Attribution { get; }

    void SetSessionParameter(string key, string value);

    void SetPushToken(string token);
}

/// <summary>How an install came: the tracker's name, the network, campaign, ad group, creative and click label (each may be absent).</summary>
public sealed record InstallAttribution(string? Tracker, string? Network, string? Campaign, string? AdGroup, string? Creative, string? ClickLabel);
