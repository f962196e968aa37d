using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The live events' picture shares: the card is photographed by the snapshot model into the share folder, then
/// uploaded and shared with the activity landing page ("activity_share").
/// </summary>
public sealed class ActivityShare : IActivityPictureShare
{
    public const string LinkPage = "activity_share";

    public void Share(string templatePath, string imageName, Action<GameObject> configure, string nameKey, string titleKey, string msgKey)
    {
        var imagePath = ShareModel.LocalPath(imageName);
        UISnapShotModel.Instance.SnapShot(templatePath, imagePath, configure, bytes =>
            ShareModel.Instance.UploadImageAndShare(bytes, imageName, imagePath, LinkPage, ShareModel.Localized(nameKey), ShareModel.TitleOf(titleKey), ShareModel.Localized(msgKey)));
    }
}
