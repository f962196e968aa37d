using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The level window's children that the window and its tabs share, found once when the window is made.</summary>
public sealed class LevelPropertyView
{
    /// <summary>The start panel's won stars and the keys its sub-levels still yield.</summary>
    public Transform? tf_Star_1, tf_Star_2, tf_Star_3, tf_Key1, tf_Key2, tf_Key3;
    /// <summary>Where the live events' hats sit on the two play buttons.</summary>
    public Transform? tf_WinStreakPointPosition, tf_WinStreakPointPositionAds;
    public Transform? tf_UpgradeNoticeFood, tf_RedPointFood, tf_UpgradeNoticeCooker, tf_RedPointCooker;
    public Transform? tf_FoodCookerStates, tf_FCStateInfo, tf_FCLockedState;

    /// <summary>A full-window touch blocker, hidden by default; parent of the flying key.</summary>
    public Transform? tf_Mask;

    public Image? _img_Mask;
}
