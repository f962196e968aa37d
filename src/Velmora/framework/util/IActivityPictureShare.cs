using Velmora.Engine;

/// <summary>
/// Shares a live event's picture: a card made from a template of the event's resources, filled by the event, rendered
/// into a share picture, uploaded and shared with the activity landing page. The sharing features register it.
/// </summary>
public interface IActivityPictureShare
{
    /// <summary>
    /// Makes the card from <paramref name="templatePath"/>, lets <paramref name="configure"/> fill it, and shares its
    /// picture saved as <paramref name="imageName"/> with the localised name, title ("%NAME" the game's name) and message.
    /// </summary>
    void Share(string templatePath, string imageName, Action<GameObject> configure, string nameKey, string titleKey, string msgKey);
}

/// <summary>The registered <see cref="IActivityPictureShare"/> of the running game, or none.</summary>
public static class ActivityPictureShare
{
    public static IActivityPictureShare? Service => Framework.GameServices.CurrentOrNull?.Find<IActivityPictureShare>();
}
