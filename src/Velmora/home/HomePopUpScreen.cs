namespace Velmora;

/// <summary>The home's answers to the screen model: the guides of every kind, the room's stories and the advert films that play, the home's own modes, what the room plays.</summary>
public sealed class HomePopUpScreen : IPopUpScreen
{
    public bool GuideCurrent => GuideSubSystem.IsAnyGuideShowing();

    public bool StoryPlaying => StorySubSystem.Instance.IsShowing;

    // An advert's film or its interstitial card: what opens by itself (the chapter map's first-visit dialogue among
    // them) waits until it has closed.
    public bool VideoPlaying =>
        UIManager.Instance.GetOpenedWindowByPath(SandboxAdFilmController.AssetPath) is { mIsOpen: true }
        || UIManager.Instance.GetOpenedWindowByPath(SandboxAdCardController.AssetPath) is { mIsOpen: true };

    public string? RoomPlaying =>
        UIDecorationMainController.I is not { mIsOpen: true } room ? null
        : room.Status is UIDecorationMainController.DecoStatus.EffectFlying ? "a purchase or a clean-up"
        : room.Status is UIDecorationMainController.DecoStatus.ItemAniPlaying or UIDecorationMainController.DecoStatus.Upgrading ? "an item's animation"
        : room.ProgressGrowing ? "the room's progress"
        : null;

    public string? HomeMode =>
        UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIDecorationMain) is not UIDecorationMainController { mIsOpen: true } room ? null
        : room.InPreviewMode ? "the room preview"
        : room.SelectPanel is { gameObject.activeInHierarchy: true, Leaving: false } ? "the decoration's style panel"
        : null;
}
