namespace Velmora;

/// <summary>The home's answers to the screen model: the guides of every kind, the room's stories and the advert films that play, the home's own modes.</summary>
public sealed class HomePopUpScreen : IPopUpScreen
{
    public bool GuideCurrent => GuideSubSystem.IsAnyGuideShowing();

    public bool StoryPlaying => StorySubSystem.Instance.IsShowing;

    public bool VideoPlaying => UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath) is { mIsOpen: true };

    public string? HomeMode =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is not UIDecorationMainController { mIsOpen: true } room ? null
        : room.InPreviewMode ? "the room preview"
        : room.SelectPanel is { gameObject.activeInHierarchy: true, Leaving: false } ? "the decoration's style panel"
        : null;
}
