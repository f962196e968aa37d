namespace Velmora;

/// <summary>The home's answers to the pop-up gate: the guides of every kind, and the windows that hide the HUD.</summary>
public sealed class HomePopUpScreen : IPopUpScreen
{
    public bool GuideCurrent => GuideSubSystem.IsAnyGuideShowing();
    public bool HomeCovered => UIMainGroupController.CoveringWindow() is not null;
}
