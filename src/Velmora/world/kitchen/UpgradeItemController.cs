/*
 * Shows one kitchen item as a tappable widget and plays its unlock and level-up sequences. Awake
 * resolves the parts and hooks up the button, then Init hands over the model and calls Refresh,
 * which picks one of three looks from the item's state and level. An item about to unlock also
 * starts a timed coroutine from Refresh. The two coroutines switch the button off while they run,
 * and OnDisable switches it back on in case one is cut short.
 */
using Gameplay.UI;
using System.Collections;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A small widget of one kitchen item: its picture (a parcel while locked), its state button with the coin or
/// the lock, the full-level star, and the recommendation. A tap on a locked item tells where it unlocks; on an
/// item at its top level it opens the item's detail window.
/// </summary>
public sealed class UpgradeItemController : Behaviour
{
    public const string IconAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";
    public const string DetailWindow = "Common/UpgradeUI3";

    /// <summary>The atlas of the kitchen upgrades' icons.</summary>
    public const string UpgradeAtlas = "UpgradeUIAtlas";

    public static readonly UIChild<Image> CookerImageChild = new("CookerImage");
    public static readonly UIChild<Image> StateImageChild = new("State");
    public static readonly UIChild<Image> StateIconChild = new("State/Image");
    public static readonly UIChild<Image> RecommendImageChild = new("Recommend/Recommend");
    public static readonly UIChild<Image> StarImageChild = new("Star");
    public static readonly UIChild<LocalizeTextMeshProUGUI> StateInfo = new("State/Text");
    public static readonly UIChild<RectTransform> StateUnLock = new("State/Text_Gray");
    public static readonly UIChild<RectTransform> BoxChild = new("Cookerbox");
    /// <summary>
    /// The outer object that ShowRecommend switches; the picture itself sits in the child of the
    /// same name below it.
    /// </summary>
    public static readonly UIChild<RectTransform> RecommendChild = new("Recommend");

    public UpgradeShopItemModel? TheItemModel;
    public Button? ItemBtn;
    public Image? CookerImage, StateImage, StateIconImage, RecommendImage, StarImage;
    public LocalizeTextMeshProUGUI? StateInfoText;
    public Transform? StateUnLockTr, BoxAnim, RecommendTr;
    public Animator? UpgradeAnimator;

    /// <summary>
    /// Reads 0 until Init has supplied a model.
    /// </summary>
    public int ID => TheItemModel?.ID ?? 0;

    protected override void Awake()
    {
        ItemBtn = GetComponent<Button>();
        ItemBtn?.onClick.AddListener(OnClick);
        CookerImage = CookerImageChild.In(this);
        StateImage = StateImageChild.In(this);
        StateIconImage = StateIconChild.In(this);
        RecommendImage = RecommendImageChild.In(this);
        StarImage = StarImageChild.In(this);
        StateInfoText = StateInfo.In(this);
        StateUnLockTr = StateUnLock.In(this);
        BoxAnim = BoxChild.In(this);
        RecommendTr = RecommendChild.In(this);
        UpgradeAnimator = GetComponent<Animator>();
    }

    /// <summary>
    /// Awake fills the parts that Refresh writes to, so it has to run before this for the item to
    /// appear.
    /// </summary>
    public void Init(UpgradeShopItemModel model)
    {
        TheItemModel = model;
        Refresh();
    }

    public void Refresh()
    {
        if (TheItemModel is not { } item) return;
        UIUtils.SetAtlasImage(RecommendImage, UpgradeItemController.UpgradeAtlas, "upgrade_icon_recommend");
        // Each Refresh hides the recommendation, so a caller that wants it visible has to call
        // ShowRecommend(true) afterwards.
        ShowRecommend(false);
        BoxAnim?.gameObject.SetActive(false);
        // The star needs the Unlock state as well as the top level. An item in the WillUnlock
        // state takes the next branch whatever its level, so its unlock sequence can still play.
        if (item.ItemState == UpgradeShopItemState.Unlock && item.IsMaxLevel)
        {
            StateImage?.gameObject.SetActive(false);
            SetItemPicture();
            StarImage?.gameObject.SetActive(true);
            UIUtils.SetAtlasImage(StarImage, UpgradeItemController.UpgradeAtlas, "upgrade_icon_full_level");
        }
        else if (item.ItemState != UpgradeShopItemState.Locked)
        {
            StateImage?.gameObject.SetActive(true);
            UIUtils.SetAtlasImage(StateImage, IconAtlas, "button_green_2");
            if (StateIconImage is not null) StateIconImage.sprite = Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin);
            SetItemPicture();
            SetTextUI(false);
            StarImage?.gameObject.SetActive(false);
            if (item.ItemState == UpgradeShopItemState.WillUnlock && UpgradeAnimator is not null) PlayWillUnlockAnim(0.5f);
        }
        else
        {
            UIUtils.SetAtlasImage(CookerImage, UpgradeItemController.UpgradeAtlas, "upgrade_icon_parcel");
            StateImage?.gameObject.SetActive(true);
            UIUtils.SetAtlasImage(StateImage, IconAtlas, "button_grey_3");
            UIUtils.SetAtlasImage(StateIconImage, IconAtlas, "icon_lock");
            SetTextUI(true);
            StarImage?.gameObject.SetActive(false);
        }
        // Sizes are set after the branches because they depend on the sprites assigned there.
        RecommendImage?.SetNativeSize();
        CookerImage?.SetNativeSize();
        StateIconImage?.SetNativeSize();
    }

    /// <summary>
    /// Needs a model; Refresh calls it only after its own null check. An item of map 3 takes its
    /// picture from Map3Atlas.
    /// </summary>
    private void SetItemPicture()
    {
        CookerImage?.gameObject.SetActive(true);
        UIUtils.SetAtlasImage(CookerImage, "Map" + TheItemModel!.Mapid + "Atlas", TheItemModel.StaticData.Image);
    }

    public void ShowRecommend(bool value) => RecommendTr?.gameObject.SetActive(value);

    /// <summary>The grey text while locked, else the level and the experience held against the need.</summary>
    public void SetTextUI(bool isLocked)
    {
        StateUnLockTr?.gameObject.SetActive(isLocked);
        StateInfoText?.gameObject.SetActive(!isLocked);
        // While locked, only the visibility changes and the hidden text keeps its old words.
        if (isLocked || TheItemModel is not { } item) return;
        // The level shown is that of the item's config row, not the item's own Level.
        StateInfoText?.SetText(LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_level_and_exp", item.StaticData.Level, item.CookerExp, item.StaticData.CookerExp), true);
    }

    /// <summary>
    /// Does nothing without an animator or while the object is inactive in the hierarchy, and then
    /// SaveIntroduced is not reached either.
    /// </summary>
    public void PlayWillUnlockAnim(float delayTime)
    {
        if (UpgradeAnimator is null || !gameObject.activeInHierarchy) return;
        StartCoroutine(WillUnlock(delayTime));
    }

    /// <summary>
    /// Shows the box in place of the picture, opens it, then swaps them back. With the 0.5 s that
    /// Refresh passes, taps return after 0.5 + 0.8 + 0.2 = 1.5 s and the picture after 1.75 s.
    /// </summary>
    private IEnumerator WillUnlock(float d)
    {
        SetTaps(false);
        StateImage?.gameObject.SetActive(false);
        CookerImage?.gameObject.SetActive(false);
        BoxAnim?.gameObject.SetActive(true);
        yield return new WaitForSeconds(d);
        UpgradeAnimator?.SetBool("unlock", true);
        // Recorded as the box starts to open, so a sequence cut off after this point has already
        // saved it.
        TheItemModel?.SaveIntroduced();
        yield return new WaitForSeconds(0.8f);
        AudioManager.Instance.PlaySound("sfx_upgrade", 1f);
        yield return new WaitForSeconds(0.2f);
        SetTaps(true);
        AudioManager.Instance.PlaySound("sfx_upgrade_unlock", 1f);
        UpgradeAnimator?.SetBool("unlock", false);
        yield return new WaitForSeconds(0.25f);
        // Undoes the hiding done at the start; the box goes in the same step, so the two do not
        // overlap.
        CookerImage?.gameObject.SetActive(true);
        StateImage?.gameObject.SetActive(true);
        BoxAnim?.gameObject.SetActive(false);
    }

    public void PlayUpLevelAnim(float delayTime)
    {
        if (UpgradeAnimator is null || !gameObject.activeInHierarchy) return;
        StartCoroutine(UpLevel(delayTime));
    }

    /// <summary>
    /// Taps stay off for the delay plus one second, and the animator flag is held for that last
    /// second. The picture and button stay visible throughout, unlike in WillUnlock.
    /// </summary>
    private IEnumerator UpLevel(float d)
    {
        SetTaps(false);
        AudioManager.Instance.PlaySound("sfx_upgrade_unlock", 1f);
        yield return new WaitForSeconds(d);
        AudioManager.Instance.PlaySound("sfx_upgrade", 1f);
        UpgradeAnimator?.SetBool("doupgrade", true);
        TheItemModel?.SaveIntroduced();
        yield return new WaitForSeconds(1f);
        SetTaps(true);
        UpgradeAnimator?.SetBool("doupgrade", false);
    }

    // A stopped animation never leaves the widget deaf to taps.
    protected override void OnDisable() => SetTaps(true);

    private void SetTaps(bool on)
    {
        if (ItemBtn is not null) ItemBtn.interactable = on;
    }

    /// <summary>
    /// An unlocked item below its top level passes both checks, so a tap on it does nothing here.
    /// </summary>
    public void OnClick()
    {
        if (TheItemModel is not { } item) return;
        if (item.ItemState == UpgradeShopItemState.Locked)
        {
            AudioManager.Instance.PlaySound("sfx_upgrade_locked", 1f);
            // The notice receives the id of the unlocking level, not the item's id.
            UIManager.Instance.OpenHomeWindow(UINameConst.UINotice3, item.UnlockLevelId);
            return;
        }
        // The detail model is built at the tap, so its figures reflect the level and wallet at
        // that moment.
        if (item.IsMaxLevel) UIManager.Instance.OpenCookingWindow(DetailWindow, UIWindowType.PopupTip, new UpgradeDetailModel(item));
    }
}
