namespace Velmora;

/// <summary>The names the live events' leaderboards show their players by: a name, never an id.</summary>
public static class BoardNames
{
    /// <summary>
    /// The player's own row: the social network's name once the account is bound to it, else the board's localised
    /// "You" (<paramref name="youKey"/>).
    /// </summary>
    public static string Own(string youKey)
    {
        var common = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>();
        if (AccountManager.Instance.HasBindFacebook() && !string.IsNullOrWhiteSpace(common?.FacebookName)) return common!.FacebookName!.Trim();
        return LocalizationManager.Instance.GetLocalizedString(youKey);
    }
}
