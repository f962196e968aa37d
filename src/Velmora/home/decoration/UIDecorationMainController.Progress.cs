using System.Collections;
using System.Globalization;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The decoration screen's clean-up button and room progress bar with its stage gifts.</summary>
public sealed partial class UIDecorationMainController
{
    public const string CleanBtnAppearAni = "CleanButton_appear", CleanBtnDisappearAni = "CleanButton_disappear";

    public static readonly UIChild<RectTransform> CleanButtonChild = new("Root/CleanButton");
    public static readonly UIChild<Button> CleanButtonBgChild = new("Root/CleanButton/PlaceBg");
    public static readonly UIChild<RectTransform> ProgressGroupChild = new("Root/DecorationProgressGroup");
    public static readonly UIChild<RectTransform> ProgressBarChild = new("Root/DecorationProgressGroup/ProgressBar");
    public static readonly UIChild<RectTransform> ProgressFillChild = new("Root/DecorationProgressGroup/ProgressBar/Fill Area/Fill");
    public static readonly UIChild<RectTransform> GiftsGroupChild = new("Root/DecorationProgressGroup/GiftsGroup");
    public static readonly UIChild<RectTransform> StageCellChild = new("Root/DecorationProgressGroup/GiftsGroup/StageRewardCell");

    private GameObject? _cleanBtn;
    public TableCleanUp? currentInClean;
    private bool _isCleanBoardShowing;
    private GameObject? progressGroup;
    private Vector3 progressGroupShowPos;
    private UIProgress? progress;
    private RectTransform? _progressFill;
    private GameObject? _stageCellTemplate;
    private readonly List<GameObject> _stageCells = new();
    private List<TableRoom_Progress> progressCfgList = new();
    private readonly List<ItemData> progressRewardItemList = new();

    private Vector3 progressGroupHidePos => progressGroupShowPos + new Vector3(0, 300, 0);

    /// <summary>The clean-up button's object (the parent of its "PlaceBg").</summary>
    public GameObject? CleanButton => _cleanBtn;
    public bool IsCleanBoardShowing => _isCleanBoardShowing;
    public UIProgress? Progress => progress;
    public IReadOnlyList<ItemData> LastStageGift => progressRewardItemList;

    private void AwakeCleanUp()
    {
        _cleanBtn = Get(CleanButtonChild)?.gameObject;
        if (Get(CleanButtonBgChild) is { } bg) bg.onClick.AddListener(() => OnClickCleanBtn(bg.gameObject));
        _cleanBtn?.SetActive(false);
    }

    // The bar's panel and its stage gifts catch the presses on them (their template's pictures take rays): while the
    // panel is down over the room for a growth, a press on a gift or on the panel is the panel's, not the room's
    // catcher's beneath, which would open the strip of a piece of the room the player cannot see there.
    private void AwakeProgressBar()
    {
        progressGroup = Get(ProgressGroupChild)?.gameObject;
        if (progressGroup is null) return;
        progressGroup.SetActive(true);
        progressGroupShowPos = progressGroup.transform.localPosition;
        progressGroup.transform.localPosition = progressGroupHidePos;
        if (Get(ProgressBarChild) is { } bar) progress = new UIProgress(bar.gameObject, "", "");
        _progressFill = Get(ProgressFillChild);
        _stageCellTemplate = Get(StageCellChild)?.gameObject;
        _stageCellTemplate?.SetActive(false);
        Get(GiftsGroupChild);
    }

    // ---- the clean-up button ----

    public bool NeedCleanCheck(int group) =>
        group >= 1 && CurrentRoom is { } room && (DataVisiter.Instance?.GetCleanItemByGroup(group).Any(r => r.id >= room.Data.CleanProcess) ?? false);

    public TableCleanUp? GetCurrentCleanCfgItem(int groupId) =>
        CurrentRoom is { } room ? DataVisiter.Instance?.GetCleanItemByGroup(groupId).FirstOrDefault(r => r.id >= room.Data.CleanProcess) : null;

    public void DeployCleanState(bool needClean, int groupId)
    {
        currentInClean = null;
        var show = false;
        if (needClean && GetCurrentCleanCfgItem(groupId) is { } row)
        {
            InitCleanBtn(row);
            show = true;
        }
        if (TaskGroup) return;
        _cleanBtn?.SetActive(show);
        if (!show) return;
        CloseCleanBoardAtOnce();
        // The guides that point at the clean-up button find it whenever it shows (the guide table's room guides as
        // well as the clean-up tutorial).
        if (_cleanBtn?.transform.childCount > 0)
            GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.ZhuangXiu_1, _cleanBtn.transform.GetChild(0) as RectTransform, null);
        // The first clean-up step at the second level: the button is pointed at, once.
        if (currentInClean?.id == 1 && TutorialLevel == 2 && GuideNewSystem.Instance is { } guides && guides.CurPos != GuideTriggerNew.ZhuangXiuStart_1
            && !guides.isFinished(nameof(GuideTriggerNew.ZhuangXiuStart_1)))
            guides.Trigger(GuideTriggerNew.ZhuangXiuStart_1, true, null);
        HideAllBubbles();
    }

    public void InitCleanBtn(TableCleanUp cleanData)
    {
        currentInClean = cleanData;
        var price = ItemData.Parse(cleanData.UnlockCost, true);
        if (_cleanBtn is null) return;
        if (CurrentRoom is { } room && _transScreenOrigin is not null)
        {
            // Over the clutter of the step, where the room shows it.
            var offset = cleanData.PosOffset.Length >= 2 ? new Vector2(cleanData.PosOffset[0], cleanData.PosOffset[1]) : Vector2.Zero;
            var screen = RoomItemGraphic.ConvertOffsetToScreenPos(room.Camera, offset);
            _cleanBtn.transform.position = _transScreenOrigin.TransformPoint(ScreenToOrigin(screen));
            if (_cleanBtn.transform is RectTransform rect) UIRoot.Instance.FitUIPos(rect, _safeArea);
        }
        if (_cleanBtn.transform.Find("PlaceBg/PlaceIcon")?.GetComponent<Image>() is { } icon && Atlases.GetSprite(UIBubble.IconAtlas, cleanData.Hanging_Point) is { } sprite)
            icon.sprite = sprite;
        var afford = UserData.Instance?.CanAfford(price) == true;
        var star = _cleanBtn.transform.Find("PlaceBg/BorderBG/Star");
        star?.Find("StarOn")?.gameObject.SetActive(afford);
        star?.Find("StarOff")?.gameObject.SetActive(!afford);
        if (star?.parent?.GetComponentInChildren<LocalizeTextMeshProUGUI>(true) is { } text)
        {
            text.SetText(price.count.ToString(CultureInfo.InvariantCulture), true);
            if (text.gameObject.GetComponent<Text>() is { } t) t.color = afford ? UIBubble.StarTextColor_On : UIBubble.StarTextColor_Off;
        }
    }

    public void HideCleanBtn() => _cleanBtn?.SetActive(false);

    private Transform? CleanBoard => _cleanBtn?.transform.Find("PlaceBg/BorderBG");

    private Animator? CleanAnimator => _cleanBtn?.GetComponent<Animator>();

    /// <summary>The state the clean-up button's animator plays (empty without one).</summary>
    public string CleanButtonState => CleanAnimator?.GetCurrentAnimatorStateInfo(0).Name ?? "";

    // The closed board is gone from the button (only the clutter's icon shows): the first tap visibly opens it with
    // its price, the second pays. A closed board left in view looked open, so the first tap seemed to do nothing.
    private void CloseCleanBoardAtOnce()
    {
        CleanAnimator?.Play(CleanBtnDisappearAni, 0, 1f);
        _isCleanBoardShowing = false;
    }

    public void HideCleanBtnBoard()
    {
        if (!_isCleanBoardShowing) return;
        CleanAnimator?.Play(CleanBtnDisappearAni, 0, 0f);
        AudioManager.Instance.PlaySound("sfx_resouce_disappear", 1f);
        CommonRoutine.Debounce("HideCleanBtnBoard", 0.7f, () => _isCleanBoardShowing = false);
    }

    /// <summary>First tap: the price board opens; second tap: pays and runs the step (or offers the word game when stars are short).</summary>
    public void OnClickCleanBtn(GameObject? go)
    {
        if (_status == DecoStatus.EffectFlying || CurrentRoom is not { } room) return;
        // The press on the button the guide points at is what the guide asks for, however the board stands.
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.ZhuangXiuStart_1);
        if (!_isCleanBoardShowing)
        {
            CleanAnimator?.Play(CleanBtnAppearAni, 0, 0f);
            _isCleanBoardShowing = true;
            // Then the open board's price, which a second tap pays.
            if (TutorialLevel == 2 && GuideNewSystem.Instance is { } guides && !guides.isFinished(nameof(GuideTriggerNew.ZhuangXiu_1)))
            {
                GuideSubSystem.Instance?.RegisterTarget(GuideTargetType.ZhuangXiu_1, CleanBoard as RectTransform, null);
                guides.Trigger(GuideTriggerNew.ZhuangXiu_1, true, null);
            }
            return;
        }
        GuideNewSystem.Instance?.FinishCurrent(GuideTriggerNew.ZhuangXiu_1);
        var price = ItemData.Parse(DataVisiter.Instance?.GetCleanCfgById(room.Data.CleanProcess)?.UnlockCost, true);
        if (UserData.Instance?.CanAfford(price) == true)
        {
            UIMainGroupController.AnimHide(false);
            ExecuteClean(OnCleanOver);
        }
        else UIDecorationCoinInsteadController.Show(_ => BackToMainUIState());
    }

    public void ExecuteClean(Action<TableCleanUp?>? onCleanOver)
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_TAP_CLEAN_TUTORIAL);
        PlayFlyStar(_cleanBtn?.transform.Find("PlaceBg/BorderBG/Star/StarOn"), () =>
        {
            RandomRewardMgr.Instance.Forbid("Decoration_ExecuteClean");
            PlayCleanBtnHitEffect();
            Tweens.DelayedCall(0.3f, () =>
            {
                if (_status != DecoStatus.EffectFlying || !EngineObject.IsAlive(this) || CurrentRoom is not { } room) return;
                RoomManager.Instance?.ExecuteClean(room.Data.CleanProcess, onCleanOver);
                HideCleanBtn();
            });
        });
    }

    public void ExecuteCleanOutside()
    {
        UIMainGroupController.AnimHide(false);
        if (CurrentRoom is { } room) RoomManager.Instance?.ExecuteClean(room.Data.CleanProcess, OnCleanOver);
    }

    public void PlayFlyStar(Transform? target, Action callback)
    {
        _status = DecoStatus.EffectFlying;
        if (target is null)
        {
            callback();
            return;
        }
        UIMainGroupController.SetButtonClickEnable(false);
        CurrencyUtils.SetButtonEnabled(false);
        var star = CurrencyUtils.GetTransform(TopCurrencyType.HomeStar);
        CurrencyUtils.FlyCurrencyItem((int)_decorResType, star?.gameObject, CurrencyTrans?.position ?? Vector3.Zero, target,
            new TransformFly.FlyData(1, 1f, true, 0.65f, TransformFly.ControlType.Left), callback, 1);
    }

    public void PlayCleanBtnHitEffect()
    {
        if (_cleanBtn?.transform.Find("PlaceBg/BorderBG/Star/vfx_Feedback_001")?.gameObject is not { } fx) return;
        fx.SetActive(true);
        CommonRoutine.After(1f, () => { if (EngineObject.IsAlive(fx)) fx.SetActive(false); });
    }

    public void OnCleanOver(TableCleanUp? cfg)
    {
        var shown = DialogueModel.Instance.TryShowDialogue(DialogueTriggerType.OnCleanOver, cfg?.id.ToString(CultureInfo.InvariantCulture) ?? "", shownDialogue =>
        {
            if (!shownDialogue) return;
            _status = DecoStatus.Waiting;
            BackToMainUIState();
        }, true);
        if (shown) return;
        _status = DecoStatus.Waiting;
        BackToMainUIState();
    }

    // ---- the progress bar ----

    public void InitProgressBarData()
    {
        SetProgressGifts();
        ShowDecorProgress(false, null);
    }

    public void SetProgressGifts()
    {
        var room = CurrentRoom;
        progressCfgList = room is null ? new List<TableRoom_Progress>() : DataVisiter.Instance?.GetTableRoomProgresses(room.Id) ?? new List<TableRoom_Progress>();
        foreach (var c in _stageCells) if (EngineObject.IsAlive(c)) EngineObject.Destroy(c);
        _stageCells.Clear();
        if (_stageCellTemplate is null || room is null || RoomManager.Instance?.GetRoomProgress(room.Id) is not { } model) return;
        var width = (Get(ProgressBarChild)?.rect.width ?? 0);
        for (var i = 0; i < progressCfgList.Count; i++)
        {
            var cell = EngineObject.Instantiate(_stageCellTemplate, _stageCellTemplate.transform.parent);
            cell.SetActive(true);
            cell.name = "StageRewardCell" + i;
            var t = model.Total <= 0 ? 0 : Math.Clamp((float)progressCfgList[i].Progress / model.Total, 0, 1);
            if (cell.transform is RectTransform rt) rt.anchoredPosition = new Vector2(-width / 2 + width * t, rt.anchoredPosition.Y);
            cell.transform.Find("StageLine")?.gameObject.SetActive(i < progressCfgList.Count - 1);
            _stageCells.Add(cell);
        }
    }

    public void ShowDecorProgress(bool update, Action? callback)
    {
        progress?.gameObject?.transform.Find("Handle/vfx_Feedback_001")?.gameObject.SetActive(false);
        if (CurrentRoom is not { } room || RoomManager.Instance?.GetRoomProgress(room.Id) is not { } model || progress is null)
        {
            callback?.Invoke();
            return;
        }
        if (!update)
        {
            progress.SetData(model.Current, Math.Max(1, model.Total), null);
            callback?.Invoke();
            return;
        }
        var before = (int)progress.Current;
        if (model.Current > before)
        {
            var granted = AddProgressGift(before, model.Current);
            _growing = StartCoroutine(ShowProgressGrow(model, granted, callback));
        }
        else callback?.Invoke();
    }

    private Routine? _growing;
    private bool _gaveWay;

    /// <summary>The progress bar grows now, up to its stage gift's window.</summary>
    public bool ProgressGrowing => _growing is { IsDone: false };

    /// <summary>The gift of a stage reached exactly; see <see cref="AddProgressGift(int, int)"/> for a growth that passes stages.</summary>
    public void AddProgressGift(int currentProgress) => AddProgressGift(currentProgress - 1, currentProgress);

    /// <summary>
    /// Grants the gifts of every stage the progress reached in this growth (above <paramref name="before"/>, at most
    /// <paramref name="current"/>), so a growth that passes a stage without landing on it grants it too; the stage
    /// reached last is the one whose gift the window shows. Answers that stage, or none.
    /// </summary>
    public TableRoom_Progress? AddProgressGift(int before, int current)
    {
        progressRewardItemList.Clear();
        TableRoom_Progress? last = null;
        foreach (var stage in progressCfgList.Where(s => s.Progress > before && s.Progress <= current))
        {
            last = stage;
            foreach (var piece in StageReward(stage).Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var item = ItemData.Parse(piece, true);
                if (item.id <= 0 || item.count <= 0) continue;
                progressRewardItemList.Add(item);
                CommonUtils.AddReward(item.id, (uint)item.count, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.HomeRestaurantLevelup) { data1 = stage.id.ToString(CultureInfo.InvariantCulture) });
            }
        }
        return last;
    }

    /// <summary>
    /// A stage's gift text: its own, or, for a stage that takes its gift from the advert configuration, that
    /// configuration's gift for the stage (its own stays when the configuration has none, with an error).
    /// </summary>
    public static string StageReward(TableRoom_Progress stage)
    {
        if (stage.UseAdGroupRewards != 1) return stage.Reward;
        if (AdLogicModel.Instance.AdRoomProgressConfigs.TryGetValue(stage.id, out var ad) && ad.Reward is { } reward) return reward;
        DebugUtil.LogError("room progress reward[id: {0}] config not find in adgroup config", stage.id);
        return stage.Reward;
    }

    public bool CheckProgressGift(int current) => progressCfgList.Any(s => s.Progress == current);

    private IEnumerator ShowProgressGrow(RoomManager.ProgressModel roomProgress, TableRoom_Progress? stage, Action? callback)
    {
        UIMainGroupController.AnimHide(false);
        if (progressGroup is { } group) group.transform.TweenLocalMoveY(progressGroupShowPos.Y, 0.5f);
        yield return new WaitForSeconds(0.5f);
        var fill = _progressFill?.gameObject;
        void Arrived()
        {
            if (progress?.gameObject?.transform.Find("Handle/vfx_Feedback_001")?.gameObject is { } fx)
            {
                fx.SetActive(false);
                fx.SetActive(true);
            }
        }
        var selected = _selectPanel?.selectItem;
        if (selected is not null && roomProgress.currentNodeXp > 0)
        {
            if (GetBubble(selected.Node.Config.id)?.gameObject is { } from && from.activeInHierarchy) RoomItemGraphic.PlayFlyProgressAnimation(from, fill, Arrived);
            else selected.PlayFlyProgressAnimation(fill, Arrived);
            yield return new WaitForSeconds(1f);
        }
        else if (roomProgress.currentNodeXp == 0)
        {
            RoomItemGraphic.PlayFlyProgressAnimation(_cleanBtn, fill, Arrived);
            yield return new WaitForSeconds(1f);
        }
        progress?.AnimateTo(roomProgress.Current, 0.5f, null);
        yield return new WaitForSeconds(0.5f);
        var rewardOpened = false;
        if (stage is not null && progressRewardItemList.Count > 0)
        {
            var index = progressCfgList.IndexOf(stage);
            if (index >= 0 && index < _stageCells.Count && _stageCells[index].transform.Find("GiftImage") is { } gift)
                gift.TweenShakeRotation(0.5f, 90, 10, 90, true);
            AudioManager.Instance.PlaySound("box_shake", 1f);
            yield return new WaitForSeconds(0.5f);
            // A window already over the room (one that opened by itself, or the player's) keeps its buttons: the gift
            // opens once it has gone.
            while (ScreenModel.Current.CoveringWindow() is { } over)
            {
                if (!_gaveWay) DebugUtil.Log("UIDecorationMainController: the stage gift waits for {0} to close", over.WindowName);
                _gaveWay = true;
                yield return null;
            }
            _gaveWay = false;
            rewardOpened = UIDecorationStageRewardController.Show(new List<ItemData>(progressRewardItemList), callback) is not null;
        }
        if (progressGroup is { } g) g.transform.TweenLocalMoveY(progressGroupHidePos.Y, 0.5f);
        yield return new WaitForSeconds(0.5f);
        UIMainGroupController.TryAnimShow(this, true);
        CurrencyUtils.Pop();
        if (!rewardOpened) callback?.Invoke();
    }
}
