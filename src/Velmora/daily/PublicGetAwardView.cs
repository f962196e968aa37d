using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The layout of an award pop-up: its title, the award's kind (an achievement circle or a gallery picture), the
/// description, the goods' content and the accept button, found under its root, which is placed at its parent's origin.
/// </summary>
public sealed class PublicGetAwardView
{
    public PublicGetAwardView(Transform root)
    {
        Root = root;
        root.localPosition = System.Numerics.Vector3.Zero;
        TitleText = Find<Text>("__TitleText");
        AwardTypeGroup = root.Find("__AwardTypeGroup");
        AchievementCircleGroup = root.Find("__AwardTypeGroup/__AchievementCircleGroup");
        GalleryAwardTypeImage = Find<Image>("__AwardTypeGroup/__GalleryAwardTypeImage");
        DescriptionText = Find<Text>("__DescriptionText");
        Content = root.Find("goods/__Content");
        AcceptButton = Find<Button>("__AcceptButton");
    }

    public Transform Root { get; }
    public Text? TitleText { get; }
    public Transform? AwardTypeGroup { get; }
    public Transform? AchievementCircleGroup { get; }
    public Image? GalleryAwardTypeImage { get; }
    public Text? DescriptionText { get; }
    public Transform? Content { get; }
    public Button? AcceptButton { get; }

    private T? Find<T>(string path) where T : Component => Root.Find(path)?.GetComponent<T>();
}
