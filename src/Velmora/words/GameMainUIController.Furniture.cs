using System.Collections;
using System.Globalization;
using System.Numerics;
using Gameplay;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The furniture pack of the word screen: a gift box shown on the levels of its run, flying in on the first of them,
/// telling on a tap how many levels are left, and opening in a short reward scene when its gain level is passed.
/// </summary>
public sealed partial class GameMainUIController
{
    public const string PackIn = "GameMainUIBoxButton_in", PackOff = "GameMainUIBoxButton_off", PackTipOut = "FurnituresPack_out";

    /// <summary>The id of the last pack whose fly-in played in this run (memory only: a restart plays it again).</summary>
    private static readonly Framework.GameValue<int> AppearedPackId = new(0);

    private static int appearedPackId { get => AppearedPackId.ValueOr(0); set => AppearedPackId.Value = value; }

    /// <summary>True while the pack's reward scene plays; the wheel ignores touches meanwhile.</summary>
    public bool InFurnitureRewardProcess { get; private set; }

    bool IWordScreenState.AwardPanelShown => AwardUI is { IsShow: true };

    private GameObject? furnituresPackRoot, furnituresPackBtn, furnituresPackAppearEffect, furnituresPackOpenEffect, furnituresPackTipsGroup, furnitureRewardGo;
    private RectTransform? furnituresPackBtnRectTransform;
    private Vector2 furnituresPackBtnAncheredPos, furnituresPackBtnAncheredCenterPos;
    private Text? furnituresPackTips;
    private UIDecorationStageRewardController.RewardCell? furnitureReward;
    private Button? furnitureRewardCloseBG;
    public WordExtraGiftConfig? furnituresPackConfig;

    private void BindFurniturePack()
    {
        if (transform.Find("Root/FurnituresPack") is not { } root) return;
        furnituresPackRoot = root.gameObject;
        furnituresPackBtn = root.Find("BoxButton")?.gameObject;
        furnituresPackBtnRectTransform = furnituresPackBtn?.transform as RectTransform;
        furnituresPackAppearEffect = root.Find("BoxButton/Root/Effect")?.gameObject;
        furnituresPackOpenEffect = root.Find("BoxButton/Root/FX_Fangsheguang_01")?.gameObject;
        furnituresPackTipsGroup = root.Find("BoxButton/Root/TextTip")?.gameObject;
        furnituresPackTips = furnituresPackTipsGroup?.transform.Find("Root/Text")?.GetComponent<Text>();
        furnitureRewardGo = root.Find("RewardPanel")?.gameObject;
        if (furnitureRewardGo?.transform.Find("Root/RewardGroup/UIDecorationStageRewardCell") is { } cell) furnitureReward = new UIDecorationStageRewardController.RewardCell(cell.gameObject);
        furnitureRewardCloseBG = furnitureRewardGo?.transform.Find("Root/TapToContinue")?.GetComponent<Button>();
        furnituresPackAppearEffect?.SetActive(false);
        furnituresPackOpenEffect?.SetActive(false);
        if (furnituresPackBtnRectTransform is { } rt && root is RectTransform rootRect)
        {
            furnituresPackBtnAncheredPos = rt.anchoredPosition;
            // The button is anchored at the top-right corner: the centre of the screen lies half the pack's size away.
            furnituresPackBtnAncheredCenterPos = new Vector2(-rootRect.rect.width / 2, -rootRect.rect.height / 2);
        }
        furnituresPackBtn?.SetActive(true);
    }

    /// <summary>Shows the pack of the current level's run (flying in on its first level, once per process), or hides it.</summary>
    public void ShowFurnituresPack()
    {
        furnituresPackConfig = LevelCollectionWords.ExtraGiftConfig;
        furnituresPackRoot?.SetActive(furnituresPackConfig is not null);
        if (furnituresPackConfig is not { } pack) return;
        furnitureRewardGo?.SetActive(false);
        CloseFurnituresPackTipsImmediately();
        if (furnituresPackBtnRectTransform is { } rt)
        {
            // The centre depends on the window's size, which may have changed since the screen was made.
            if (furnituresPackRoot?.transform is RectTransform rootRect) furnituresPackBtnAncheredCenterPos = new Vector2(-rootRect.rect.width / 2, -rootRect.rect.height / 2);
            rt.anchoredPosition = furnituresPackBtnAncheredPos;
        }
        if (LevelCollectionWords.LevelId == pack.appearLevel && pack.id != appearedPackId)
        {
            if (LevelCollectionWords.core is { } core) core.furnitureAppearTime = 1;
            appearedPackId = pack.id;
            StartCoroutine(ShowFurnituresPackAppear());
        }
        else BindFurnituresPackBtnEvent();
    }

    private Animator? PackAnimator => furnituresPackBtn?.GetComponent<Animator>();

    private IEnumerator ShowFurnituresPackAppear()
    {
        if (furnituresPackBtn is null || furnituresPackBtnRectTransform is not { } rt) yield break;
        furnituresPackBtn.SetActive(false);
        yield return new WaitForSeconds(1.5f);
        furnituresPackBtn.SetActive(true);
        rt.anchoredPosition = furnituresPackBtnAncheredCenterPos;
        PackAnimator?.Play(PackIn);
        AudioManager.Instance.PlaySound("sfx_resouce_appear", 1f);
        yield return new WaitForSeconds(0.08f);
        furnituresPackAppearEffect?.SetActive(true);
        yield return new WaitForSeconds(1f);
        rt.TweenAnchorPos(furnituresPackBtnAncheredPos, 1f);
        AudioManager.Instance.PlaySound("sxf_general_reward", 1f);
        yield return new WaitForSeconds(1f);
        yield return CommonUtils.PlayAnimation(PackAnimator, PackOff, null, () => furnituresPackAppearEffect?.SetActive(false));
        BindFurnituresPackBtnEvent();
    }

    public void BindFurnituresPackBtnEvent()
    {
        if (furnituresPackBtn?.GetComponent<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnFurnituresPackClick);
        }
        CloseFurnituresPackTipsImmediately();
    }

    /// <summary>The tip: on the gain level "pass this level", before it how many levels are left.</summary>
    public void OnFurnituresPackClick()
    {
        if (furnituresPackConfig is not { } pack || furnituresPackTipsGroup is null) return;
        furnituresPackTipsGroup.SetActive(false);
        furnituresPackTipsGroup.SetActive(true);
        furnituresPackTipsGroup.transform.localScale = Vector3.One;
        var level = LevelCollectionWords.LevelId;
        if (furnituresPackTips is not null)
            furnituresPackTips.text = level == pack.gainLevel
                ? LocalizationManager.Instance.GetLocalizedString("&key.UI_PlayThisLevelTips")
                : LocalizationManager.Instance.GetLocalizedStringWithFormat("&key.UI_PlayNLevelTips", (pack.gainLevel - level + 1).ToString(CultureInfo.InvariantCulture));
        if (furnituresPackTipsGroup.transform.Find("RaycastObject") is { } catcher)
        {
            var trigger = catcher.GetComponent<PointerDownCatcher>() ?? catcher.gameObject.AddComponent<PointerDownCatcher>();
            trigger.Action = CloseFurnituresPackTips;
        }
    }

    public void CloseFurnituresPackTips()
    {
        if (furnituresPackTipsGroup is not { } tips) return;
        if (tips.transform.Find("RaycastObject")?.GetComponent<PointerDownCatcher>() is { } catcher) catcher.Action = null;
        StartCoroutine(CommonUtils.PlayAnimation(tips.GetComponent<Animator>(), PackTipOut, null, () => tips.SetActive(false)));
    }

    public void CloseFurnituresPackTipsImmediately() => furnituresPackTipsGroup?.SetActive(false);

    public bool CurrentLevelHasFurniture() => furnituresPackConfig is { } pack && LevelCollectionWords.LevelId == pack.gainLevel;

    /// <summary>
    /// Grants the pack's item on its gain level, before the reward scene, so an interrupted scene loses nothing. The
    /// save records the pack as given in the same write, at once: the level counter rises only after the scene, so a
    /// game ended during it plays the level again, and that pass gives nothing more.
    /// </summary>
    public void AddFurniture()
    {
        if (!CurrentLevelHasFurniture() || furnituresPackConfig is not { } pack) return;
        if (StorageManager.RunningRecord<StorageWord>() is not { } word || UserData.Instance is not { } user) return;
        if (word.GivenFurniturePacks.Contains(pack.id))
        {
            WordLog.Log($"furniture pack {pack.id} was given before: its item {pack.itemId} is not given again");
            return;
        }
        if (LevelCollectionWords.core is { } core) core.furnitureGainTime = 1;
        user.AddRes(pack.itemId, 1, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        word.GivenFurniturePacks.Add(pack.id);
        StorageManager.SaveNowIfRunning();
    }

    /// <summary>The reward scene: the box flies to the middle, shakes, opens on the item and waits for a tap.</summary>
    public IEnumerator ShowGetFurniture()
    {
        if (!CurrentLevelHasFurniture() || furnituresPackBtnRectTransform is not { } rt) yield break;
        InFurnitureRewardProcess = true;
        furnituresPackAppearEffect?.SetActive(true);
        PackAnimator?.Play(PackIn);
        yield return new WaitForSeconds(0.2f);
        rt.TweenAnchorPos(furnituresPackBtnAncheredCenterPos, 1f);
        yield return new WaitForSeconds(1f);
        furnituresPackBtn?.SetActive(false);
        furnituresPackAppearEffect?.SetActive(false);
        furnitureRewardGo?.SetActive(true);
        furnitureReward?.gameObject?.SetActive(false);
        AudioManager.Instance.PlaySound(WordAudioConst.box_shake, 1f);
        yield return new WaitForSeconds(2f);
        AudioManager.Instance.PlaySound(WordAudioConst.box_open, 1f);
        furnituresPackOpenEffect?.SetActive(false);
        if (furnitureReward is not null)
        {
            furnitureReward.gameObject?.SetActive(true);
            furnitureReward.Show(new ItemData(furnituresPackConfig!.itemId, 1));
        }
        var tapped = false;
        furnitureRewardCloseBG?.onClick.AddListener(() => tapped = true);
        while (!tapped && furnitureRewardCloseBG is not null) yield return null;
        furnitureReward?.gameObject?.SetActive(false);
        furnituresPackRoot?.SetActive(false);
        furnitureRewardCloseBG?.onClick.RemoveAllListeners();
        InFurnitureRewardProcess = false;
    }

    public void DelaySetVisibleFurnitureAniRoot(float seconds, bool visible) =>
        StartCoroutine(CommonUtils.DelayWork(seconds, () => furnituresPackBtn?.transform.Find("Root")?.gameObject.SetActive(visible)));
}

/// <summary>Runs its action when the pointer is pressed on its object (the catcher behind a tip).</summary>
public sealed class PointerDownCatcher : Behaviour, IPointerDownHandler
{
    public Action? Action;
    public void OnPointerDown(PointerEventData eventData) => Action?.Invoke();
}
