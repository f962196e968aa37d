/*
 * Resolves the child paths declared by LevelCellController into typed references, so the
 * controller can switch parts on and off without searching for them again. The controller calls
 * FindChildren from Awake and keeps the result, which its refresh, click and position code then
 * reads. A child that is not found leaves its fields null, so readers have to allow for null. The
 * lookup runs once per view: a child replaced later is not picked up.
 */
using Velmora.Engine;
using Velmora.Engine.UI;
using C = Velmora.LevelCellController;

namespace Velmora;

/// <summary>
/// The children of a level cell, found once when the cell wakes: for each child its transform (tf_ and the child's
/// name without its leading underscores) and, for some, the image, animator, button or text on it.
/// </summary>
public sealed class LevelCellView
{
    public Animator? _anim;
    public Transform? tf_ROOT;
    public Button? _btn_ROOT;
    public Image? _img_ROOT;
    public Transform? tf_EnabledState;
    public Transform? tf_SelectLevelCircle;
    public Image? _img_SelectLevelCircle;
    public Transform? tf_LockState;
    public Transform? tf_StarBG;
    public Transform? tf_Keys;
    public Transform? tf_Key1;
    public Image? _img_Key1;
    public Animator? _anim_Key1;
    public Transform? tf_Key2;
    public Image? _img_Key2;
    public Animator? _anim_Key2;
    public Transform? tf_Key3;
    public Image? _img_Key3;
    public Animator? _anim_Key3;
    public Transform? tf_StarsState;
    public Transform? tf_3StarsAllClearBg;
    public Image? _img_3StarsAllClearBg;
    public Transform? tf_AllClearText;
    /// <summary>
    /// Sits below the all-clear background, which RefreshStars shows only at three stars; it
    /// receives the same level number as _txt_StarsText.
    /// </summary>
    public LocalizeTextMeshProUGUI? _txt_AllClearText;
    public Transform? tf_Star1;
    public Image? _img_Star1;
    public Transform? tf_Star2;
    public Image? _img_Star2;
    public Transform? tf_Star3;
    public Image? _img_Star3;
    public Transform? tf_StarsText;
    public LocalizeTextMeshProUGUI? _txt_StarsText;
    public Transform? tf_ExtraLevelState;
    public Transform? tf_ExtraStarsNum;
    public LocalizeTextMeshProUGUI? _txt_ExtraStarsNum;
    /// <summary>
    /// Parent of the box, the key counter and the key's landing point. The controller's Refresh
    /// hides it together with tf_EnabledState, then shows at most one of the two.
    /// </summary>
    public Transform? tf_DisabledState;
    public Transform? tf_Box;
    public Transform? tf_NeedKey;
    public Transform? tf_NeedKeyNumber;
    public LocalizeTextMeshProUGUI? _txt_NeedKeyNumber;
    public Transform? tf_KeyFlyTargetPoint;

    /// <summary>The three key slots' images, slot 1 first.</summary>
    public Image?[] KeyImages => new[] { _img_Key1, _img_Key2, _img_Key3 };

    /// <summary>The three stars' images, star 1 first.</summary>
    public Image?[] StarImages => new[] { _img_Star1, _img_Star2, _img_Star3 };

    /// <summary>Finds every child below the cell and puts the cell at its parent's origin.</summary>
    public static LevelCellView FindChildren(Component cell)
    {
        // Searches by the full path from the cell, not from a parent already found. Renaming
        // __StarsState would therefore fail seven lookups, its own and the six below it, with one
        // log entry each.
        Transform? At(IUIChild child)
        {
            var t = cell.transform.Find(child.Path);
            if (t is null) Halvik.DebugUtil.LogError("{0}: no child {1}", nameof(LevelCellView), child.Path);
            return t;
        }
        // A null transform passes through as null, and a component missing from a found child is
        // not logged here, unlike a missing child.
        static T? On<T>(Transform? t) where T : Component => t?.GetComponent<T>();
        (Transform?, T?) Pair<T>(IUIChild child) where T : Component
        {
            var t = At(child);
            return (t, On<T>(t));
        }
        // The animator is the one on the cell itself, not on its __ROOT child; the controller
        // plays the cell's states on it.
        var v = new LevelCellView { _anim = cell.GetComponent<Animator>() };
        (v.tf_ROOT, v._btn_ROOT) = Pair<Button>(C.RootButton);
        v._img_ROOT = On<Image>(v.tf_ROOT);
        v.tf_EnabledState = At(C.EnabledState);
        (v.tf_SelectLevelCircle, v._img_SelectLevelCircle) = Pair<Image>(C.SelectLevelCircle);
        v.tf_LockState = At(C.LockState);
        v.tf_StarBG = At(C.StarBG);
        v.tf_Keys = At(C.Keys);
        (v.tf_Key1, v._img_Key1) = Pair<Image>(C.KeySlots[0]);
        (v.tf_Key2, v._img_Key2) = Pair<Image>(C.KeySlots[1]);
        (v.tf_Key3, v._img_Key3) = Pair<Image>(C.KeySlots[2]);
        (v._anim_Key1, v._anim_Key2, v._anim_Key3) = (On<Animator>(v.tf_Key1), On<Animator>(v.tf_Key2), On<Animator>(v.tf_Key3));
        v.tf_StarsState = At(C.StarsState);
        (v.tf_3StarsAllClearBg, v._img_3StarsAllClearBg) = Pair<Image>(C.AllClearBg);
        (v.tf_AllClearText, v._txt_AllClearText) = Pair<LocalizeTextMeshProUGUI>(C.AllClearText);
        (v.tf_Star1, v._img_Star1) = Pair<Image>(C.StarImages[0]);
        (v.tf_Star2, v._img_Star2) = Pair<Image>(C.StarImages[1]);
        (v.tf_Star3, v._img_Star3) = Pair<Image>(C.StarImages[2]);
        (v.tf_StarsText, v._txt_StarsText) = Pair<LocalizeTextMeshProUGUI>(C.StarsText);
        v.tf_ExtraLevelState = At(C.ExtraLevelState);
        (v.tf_ExtraStarsNum, v._txt_ExtraStarsNum) = Pair<LocalizeTextMeshProUGUI>(C.ExtraStarsNum);
        v.tf_DisabledState = At(C.DisabledState);
        v.tf_Box = At(C.Box);
        v.tf_NeedKey = At(C.NeedKey);
        (v.tf_NeedKeyNumber, v._txt_NeedKeyNumber) = Pair<LocalizeTextMeshProUGUI>(C.NeedKeyNumber);
        v.tf_KeyFlyTargetPoint = At(C.KeyFlyTargetPoint);
        // Overwrites any local position given to the cell before this call, so place the cell
        // afterwards.
        cell.transform.localPosition = System.Numerics.Vector3.Zero;
        return v;
    }
}
