using Velmora.Engine;
using Velmora.Engine.UI;
using C = Velmora.LevelCellController;

namespace Velmora;

/// <summary>The children of a level cell, found once when the cell wakes.</summary>
public sealed class LevelCellView
{
    public Animator? _anim;
    public Transform? tf_ROOT;
    public Button? _btn_ROOT;
    public Transform? tf_EnabledState;
    public Image? _img_SelectLevelCircle;
    public Transform? tf_LockState;
    public Transform? tf_StarBG;
    public Transform? tf_Keys;
    public Image?[] _img_Key = new Image?[3];
    public Transform? tf_StarsState;
    public Image? _img_3StarsAllClearBg;
    public LocalizeTextMeshProUGUI? _txt_AllClearText;
    public Image?[] _img_Star = new Image?[3];
    public LocalizeTextMeshProUGUI? _txt_StarsText;
    public Transform? tf_ExtraLevelState;
    public LocalizeTextMeshProUGUI? _txt_ExtraStarsNum;
    public Transform? tf_DisabledState;
    public Transform? tf_Box;
    public Transform? tf_NeedKey;
    public LocalizeTextMeshProUGUI? _txt_NeedKeyNumber;
    public Transform? tf_KeyFlyTargetPoint;
    public Transform? tf_NextBg;
    public Image? NextImg;
    public Transform? tf_NextMarker;
    public Animator? KeyImageAnimator;

    /// <summary>Finds every child below the cell and puts the cell at its parent's origin.</summary>
    public static LevelCellView FindChildren(Component cell)
    {
        var v = new LevelCellView
        {
            _anim = cell.GetComponent<Animator>(),
            _btn_ROOT = C.RootButton.In(cell),
            tf_EnabledState = C.EnabledState.In(cell),
            _img_SelectLevelCircle = C.SelectLevelCircle.In(cell),
            tf_LockState = C.LockState.In(cell),
            tf_StarBG = C.StarBG.In(cell),
            tf_Keys = C.Keys.In(cell),
            tf_StarsState = C.StarsState.In(cell),
            _img_3StarsAllClearBg = C.AllClearBg.In(cell),
            _txt_AllClearText = C.AllClearText.In(cell),
            _txt_StarsText = C.StarsText.In(cell),
            tf_ExtraLevelState = C.ExtraLevelState.In(cell),
            _txt_ExtraStarsNum = C.ExtraStarsNum.In(cell),
            tf_DisabledState = C.DisabledState.In(cell),
            tf_Box = C.Box.In(cell),
            tf_NeedKey = C.NeedKey.In(cell),
            _txt_NeedKeyNumber = C.NeedKeyNumber.In(cell),
            tf_KeyFlyTargetPoint = C.KeyFlyTargetPoint.In(cell),
            tf_NextBg = C.NextBg.In(cell),
            NextImg = C.NextImg.In(cell),
            tf_NextMarker = C.NextMarker.In(cell),
            KeyImageAnimator = C.KeyImage.In(cell),
        };
        v.tf_ROOT = v._btn_ROOT?.transform;
        for (var i = 0; i < 3; i++)
        {
            v._img_Key[i] = C.KeySlots[i].In(cell);
            v._img_Star[i] = C.StarImages[i].In(cell);
        }
        cell.transform.localPosition = System.Numerics.Vector3.Zero;
        return v;
    }
}
