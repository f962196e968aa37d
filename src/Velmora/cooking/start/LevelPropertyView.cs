using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The level window's children that the window and its tabs share, found once when the window is made.</summary>
public sealed class LevelPropertyView
{
    private const string State1 = "ROOT/LevelToggleList/InformationGroup/State1";
    private const string StarStates = State1 + "/InformationGroup/LevelStarStates";

    /// <summary>The window's own picture, on its root.</summary>
    public Image? _img;
    /// <summary>The start panel's won stars and the keys its sub-levels still yield.</summary>
    public Transform? tf_Star_1;
    public Image? _img_Star_1;
    public Transform? tf_Star_2;
    public Image? _img_Star_2;
    public Transform? tf_Star_3;
    public Image? _img_Star_3;
    public Transform? tf_Key1;
    public Image? _img_Key1;
    public Transform? tf_Key2;
    public Image? _img_Key2;
    public Transform? tf_Key3;
    public Image? _img_Key3;
    /// <summary>Where the live events' hats sit on the two play buttons.</summary>
    public Transform? tf_WinStreakPointPosition;
    public Transform? tf_WinStreakPointPositionAds;
    /// <summary>The tabs' upgrade notices and red points (the level tab's stay hidden).</summary>
    public Transform? tf_UpgradeNoticeLevel;
    public Image? _img_UpgradeNoticeLevel;
    public Animator? _anim_UpgradeNoticeLevel;
    public Transform? tf_RedPointLevel;
    public Transform? tf_UpgradeNoticeFood;
    public Image? _img_UpgradeNoticeFood;
    public Animator? _anim_UpgradeNoticeFood;
    public Transform? tf_RedPointFood;
    public Transform? tf_UpgradeNoticeCooker;
    public Image? _img_UpgradeNoticeCooker;
    public Animator? _anim_UpgradeNoticeCooker;
    public Transform? tf_RedPointCooker;
    /// <summary>The upgrade tabs' shared detail panels.</summary>
    public Transform? tf_FoodCookerStates;
    public Transform? tf_FCStateInfo;
    public Transform? tf_FCLockedState;
    /// <summary>A full-window touch blocker, hidden by default; parent of the flying key.</summary>
    public Transform? tf_Mask;
    public Image? _img_Mask;

    /// <summary>Fills the record from the window's transform (whose local position it sets to zero first).</summary>
    public void FindChildren(Transform root)
    {
        root.localPosition = System.Numerics.Vector3.Zero;
        _img = root.GetComponent<Image>();
        (tf_Star_1, _img_Star_1) = Find<Image>(root, StarStates + "/StarBackgroundGroup/Star1BG/__Star_1");
        (tf_Star_2, _img_Star_2) = Find<Image>(root, StarStates + "/StarBackgroundGroup/Star2BG/__Star_2");
        (tf_Star_3, _img_Star_3) = Find<Image>(root, StarStates + "/StarBackgroundGroup/Star3BG/__Star_3");
        (tf_Key1, _img_Key1) = Find<Image>(root, StarStates + "/KeyGroup/__Key1");
        (tf_Key2, _img_Key2) = Find<Image>(root, StarStates + "/KeyGroup/__Key2");
        (tf_Key3, _img_Key3) = Find<Image>(root, StarStates + "/KeyGroup/__Key3");
        tf_WinStreakPointPosition = root.Find(State1 + "/PlayButton/__WinStreakPointPosition");
        tf_WinStreakPointPositionAds = root.Find(State1 + "/__NonPaymentButtonGroup/PlayButton/__WinStreakPointPosition");
        (tf_UpgradeNoticeLevel, _img_UpgradeNoticeLevel) = Find<Image>(root, "ROOT/ToggleGroup/LevelToggle/__UpgradeNoticeLevel");
        _anim_UpgradeNoticeLevel = tf_UpgradeNoticeLevel?.GetComponent<Animator>();
        tf_RedPointLevel = root.Find("ROOT/ToggleGroup/LevelToggle/__RedPointLevel");
        (tf_UpgradeNoticeFood, _img_UpgradeNoticeFood) = Find<Image>(root, "ROOT/ToggleGroup/FoodToggle/__UpgradeNoticeFood");
        _anim_UpgradeNoticeFood = tf_UpgradeNoticeFood?.GetComponent<Animator>();
        tf_RedPointFood = root.Find("ROOT/ToggleGroup/FoodToggle/__RedPointFood");
        (tf_UpgradeNoticeCooker, _img_UpgradeNoticeCooker) = Find<Image>(root, "ROOT/ToggleGroup/CookerToggle/__UpgradeNoticeCooker");
        _anim_UpgradeNoticeCooker = tf_UpgradeNoticeCooker?.GetComponent<Animator>();
        tf_RedPointCooker = root.Find("ROOT/ToggleGroup/CookerToggle/__RedPointCooker");
        tf_FoodCookerStates = root.Find("ROOT/__FoodCookerStates");
        tf_FCStateInfo = tf_FoodCookerStates?.Find("__FCStateInfo");
        tf_FCLockedState = tf_FoodCookerStates?.Find("__FCLockedState");
        (tf_Mask, _img_Mask) = Find<Image>(root, "__Mask");
    }

    private static (Transform?, T?) Find<T>(Transform root, string path) where T : Component
    {
        var t = root.Find(path);
        return (t, t?.GetComponent<T>());
    }
}
