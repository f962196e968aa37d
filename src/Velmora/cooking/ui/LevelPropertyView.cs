using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The level window's children that the window and its tabs share, found once when the window is made.</summary>
public sealed class LevelPropertyView
{
    public Transform? tf_UpgradeNoticeFood, tf_RedPointFood, tf_UpgradeNoticeCooker, tf_RedPointCooker;
    public Transform? tf_FoodCookerStates, tf_FCStateInfo, tf_FCLockedState;

    /// <summary>A full-window touch blocker, hidden by default; parent of the flying key.</summary>
    public Transform? tf_Mask;

    public Image? _img_Mask;
}
