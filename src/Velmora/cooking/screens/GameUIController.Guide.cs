/*
 * Hands out the HUD's transforms through explicit interface members that read them on each access,
 * so FlyGoalTS follows the icon PrivateInit last bound.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>The HUD's anchors that cooking-guide steps put their hole on.</summary>
public partial class GameUIController : IGuideHudAnchors
{
    Transform? IGuideHudAnchors.SmallFoodTS => SmallFoodTS;
    Transform? IGuideHudAnchors.BigFoodTS => BigFoodTS;
    Transform? IGuideHudAnchors.FlyGoalTS => FlyGoalTS;
    Transform? IGuideHudAnchors.GameTimeIconTs => GameTimeIconTs;
    /// <summary>
    /// Without a count text the first display's own transform serves; null while Bind has found no
    /// combo slider.
    /// </summary>
    Transform? IGuideHudAnchors.FirstComboCount => ComboUIs.Count > 0 ? ComboUIs[0].ComboCountText?.transform ?? ComboUIs[0].transform : null;
}
