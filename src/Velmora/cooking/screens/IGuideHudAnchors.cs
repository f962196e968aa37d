using Velmora.Engine;

namespace Velmora;

/// <summary>
/// What a level HUD shows the cooking guide: the anchors of its small-food and big-food buttons, its goal and time
/// icons and its first combo count. The level HUD implements it; a step whose hole is bound to one of them puts the
/// hole there (at the step's margin point while the HUD has none).
/// </summary>
public interface IGuideHudAnchors
{
    Transform? SmallFoodTS { get; }
    Transform? BigFoodTS { get; }
    Transform? FlyGoalTS { get; }
    Transform? GameTimeIconTs { get; }
    /// <summary>The count text of the first combo display.</summary>
    Transform? FirstComboCount { get; }
}
