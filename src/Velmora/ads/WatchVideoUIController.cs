/*
 * Draws the daily video ladder from the progress kept by WatchVideoTaskModel and turns a watched
 * video into the next reward. Opening the window runs RefreshAll, which rebuilds the cells, then
 * sets the reset countdown and the button. From there Update counts the seconds, while a polling
 * routine looks for the moment a video can be watched. A click leads to OnRewardWatchResult, which
 * grants the reward, starts the bar and item animations and counts the video; OnShowRewardEnd then
 * redraws from the new count. Cell i stands for reward i, and the bar on its left belongs to cell
 * i - 1, except that the first cell has both bars.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gameplay;
using Halvik;
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The watch-video task window ("Home/WatchVideoUI"): the day's ladder as a row of reward cells joined by bars, one
/// action button (watch, loading, cooling with its countdown, all done) and the countdown to the daily reset. A
/// watched video grants the ladder's next reward, fills the bar to its cell and flies the item to its counter.
/// </summary>
public sealed class WatchVideoUIController : UIWindowController
{
    public const string AssetPath = UINameConst.WatchVideoUI;

    private const string Content = "Root/MainGroup/ScrollView/Viewport/Content";
    public static readonly UIChild<ScrollRect> ScrollView = new("Root/MainGroup/ScrollView");
    public static readonly UIChild<RectTransform> CellFirstChild = new(Content + "/CellFirst");
    public static readonly UIChild<RectTransform> Cell01Child = new(Content + "/Cell01");
    public static readonly UIChild<RectTransform> ContentChild = new(Content);
    public static readonly UIChild<Button> CloseButton = new("Root/BGGroup/CloseButton");
    public static readonly UIChild<Button> WatchButton = new("Root/Button/WatchButton");
    public static readonly UIChild<Button> LoadingButton = new("Root/Button/LoadingButton");
    public static readonly UIChild<Button> UnavailableButton = new("Root/Button/UnavailableButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> CdText = new("Root/Button/UnavailableButton/Label");
    public static readonly UIChild<RectTransform> AllDoneButton = new("Root/Button/AllDoneButton");
    public static readonly UIChild<LocalizeTextMeshProUGUI> AllDoneLabel = new("Root/Button/AllDoneButton/Label");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescText = new("Root/MainGroup/DescribeText");
    public static readonly UIChild<RectTransform> TipBox = new("Root/TipBox");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TipName = new("Root/TipBox/Image/NameText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TipDesc = new("Root/TipBox/Image/DescribeText");
    public static readonly UIChild<LocalizeTextMeshProUGUI> TimerText = new("Root/MainGroup/TimerGroup/TimerText");
    public static readonly UIChild<RectTransform> RootChild = new("Root");

    private ScrollRect? _scrollRect;
    private ScrollRectNavigation? _scrollHelper;
    /// <summary>
    /// Index 0 is the window's own first cell, kept across rebuilds; the rest are copies that
    /// RefreshAll destroys and makes again.
    /// </summary>
    public readonly List<WatchVideoCell> _cellList = new();
    private GameObject? _cellObj, _closeBtn, _watchBtn, _loadingBtn, _adInCdBtn, _allDoneBtn, _tipBoxObj;
    private RectTransform? _cellRoot;
    private LocalizeTextMeshProUGUI? _cdText, _timerText, _tipNameText, _tipDescText;
    /// <summary>
    /// Seconds left of the cool-down and to the daily reset, each with the time gathered since its
    /// last step. At zero or below, Update leaves that countdown alone.
    /// </summary>
    private float _waitCd, _resetCd, _elapsedTime, _resetElapsedTime;
    /// <summary>
    /// StopRoutine clears a handle, but a routine that ends by itself leaves its handle set, so a
    /// non-null handle does not prove that the routine still runs.
    /// </summary>
    private Routine? _fixRoutine, _UpdateAdsWatchBtnState;
    /// <summary>
    /// True while the watch face is due; UpdateBtn sets it and PollButton ends once it is true.
    /// </summary>
    private bool _isAdsReadyToWatch;
    /// <summary>
    /// Set when the ad answers. It covers an answer that arrives inside TryShowRewardedVideo
    /// itself, before there is a _fixRoutine to stop.
    /// </summary>
    private bool _resultCame;

    private static WatchVideoTaskModel Model => WatchVideoTaskModel.Instance;

    /// <summary>The face the action button shows: "watch", "loading", "cooling" or "done".</summary>
    public string ButtonFace => _allDoneBtn?.activeSelf == true ? "done" : _adInCdBtn?.activeSelf == true ? "cooling" : _watchBtn?.activeSelf == true ? "watch" : "loading";

    protected override void PrivateAwake()
    {
        _scrollRect = Get(ScrollView);
        if (_scrollRect is not null)
        {
            _scrollHelper = _scrollRect.gameObject.AddComponent<ScrollRectNavigation>();
            // The tip box lies outside the scrolled content, so it would stay behind when its cell
            // moves; hide it instead.
            _scrollRect.onValueChanged.AddListener(_ => HideTip());
        }
        if (Get(CellFirstChild) is { } first) _cellList.Add(first.gameObject.AddComponent<WatchVideoFirstCell>());
        _cellObj = Get(Cell01Child)?.gameObject;
        _cellRoot = Get(ContentChild);
        _closeBtn = BindClick(CloseButton, _ => OnClickClose());
        _watchBtn = BindClick(WatchButton, _ => OnClickWatch());
        _loadingBtn = Get(LoadingButton)?.gameObject;
        _adInCdBtn = Get(UnavailableButton)?.gameObject;
        _cdText = Get(CdText);
        _allDoneBtn = Get(AllDoneButton)?.gameObject;
        Get(AllDoneLabel)?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.adtask_button_done"), true);
        Get(DescText)?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.adtask_desc"), true);
        _tipBoxObj = Get(TipBox)?.gameObject;
        _tipNameText = Get(TipName);
        _tipDescText = Get(TipDesc);
        _timerText = Get(TimerText);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Get(RootChild) is { } root) CommonUtils.TweenOpen(root, false);
        HideTip();
        RefreshAll();
        UIMainGroupController.AnimHide(false);
        // OnCloseWindow releases this with the same key, so a change to the string must be made in
        // both places.
        RandomRewardMgr.Instance.Forbid("WatchVideoUI");
    }

    public override void OnCloseWindow(bool destroy)
    {
        UIMainGroupController.TryAnimShow(this);
        RandomRewardMgr.Instance.UnForbid("WatchVideoUI");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopRoutine(ref _fixRoutine);
        StopRoutine(ref _UpdateAdsWatchBtnState);
    }

    private void StopRoutine(ref Routine? routine)
    {
        if (routine is not null) StopCoroutine(routine);
        routine = null;
    }

    public void OnClickClose()
    {
        // Otherwise the routine could show the watch and close buttons again while the closing
        // animation runs.
        StopRoutine(ref _fixRoutine);
        if (Get(RootChild) is { } root) CommonUtils.TweenClose(root, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    private Velmora.Config.AdTaskConfig? Row => Model.CurTaskConfig;

    /// <summary>Rebuilds the list for the current ladder and refreshes the button and the reset countdown.</summary>
    public void RefreshAll()
    {
        // Comes first so that a ladder whose midnight has passed is back at zero before the cells
        // and the button read its count.
        Model.TryResetTask();
        // Runs backwards so that a removal does not shift the cells still to be visited, and stops
        // at 1 to keep the first cell.
        for (var i = _cellList.Count - 1; i >= 1; i--)
        {
            Destroy(_cellList[i].gameObject);
            _cellList.RemoveAt(i);
        }
        var n = Row?.RewardIDs?.Count ?? 0;
        if (_cellObj is not null && _cellRoot is not null)
        {
            // Starts at 1 because the first cell already stands for reward 0: five rewards need
            // four copies, one reward needs none.
            for (var i = 1; i < n; i++)
            {
                var copy = Instantiate(_cellObj, _cellRoot);
                // After the first rebuild the template is inactive and its copies start out the
                // same way, so each must be switched on.
                copy.SetActive(true);
                _cellList.Add(copy.AddComponent<WatchVideoCell>());
            }
            // The template itself is not a ladder cell. For seven rewards the width set below is
            // 80 + 980 + 240 = 1300.
            _cellObj.SetActive(false);
            // The row's width: the cells, the gaps between them (where the bars sit) and the margins.
            _cellRoot.sizeDelta = new Vector2(80 + n * 140 + Math.Max(0, n - 1) * 40, _cellRoot.sizeDelta.Y);
        }
        UpdateCell();
        InitScrollCell();
        UpdateResetTimer();
        RefreshButton();
    }

    /// <summary>Shows every cell as got, current or to come, and the bars between them.</summary>
    public void UpdateCell()
    {
        if (Row is not { } row) return;
        // With a count of 2 and four cells, cells 0 and 1 are got, cell 2 is current and cell 3 is
        // to come. The bars leading to cells 0 and 1 are full, those leading to 2 and 3 empty.
        // Without a save record the count is 0.
        var w = Model.GetStorageAdTask()?.WatchCnt ?? 0;
        for (var i = 0; i < _cellList.Count; i++)
        {
            // The number and special lists may be shorter than the reward list: a missing number
            // shows as 0 and a missing flag as not special.
            _cellList[i].ShowReward(i + 1, row.RewardIDs![i], row.RewardNums?.ElementAtOrDefault(i) ?? 0, row.IsSpecialReward?.ElementAtOrDefault(i) == 1, i < w, i == w);
            var v = i < w ? 1f : 0f;
            if (i == 0 && _cellList[0] is WatchVideoFirstCell firstCell) firstCell.ShowLeftBarValue(v);
            if (i > 0) _cellList[i - 1].ShowRightBarValue(v);
        }
        // No cell follows the last one, so its bar would lead nowhere. With a single cell the loop
        // below does nothing and that cell's right bar stays hidden.
        if (_cellList.Count > 0) _cellList[^1].SwitchRightBar(false);
        for (var i = 0; i < _cellList.Count - 1; i++) _cellList[i].SwitchRightBar(true);
    }

    private void InitScrollCell() => StartCoroutine(FocusLater());

    private IEnumerator FocusLater()
    {
        // The cells have just been created; the short wait gives them time to be laid out before
        // their positions are used.
        yield return new WaitForSeconds(0.1f);
        FocusOnCurItem();
    }

    /// <summary>
    /// The last reward got: a count of 0 or 1 gives index 0, a count of 3 gives index 2. An empty
    /// list also gives 0, so the caller must check that there are cells.
    /// </summary>
    private int FocusIndex => Math.Min(Math.Max((Model.GetStorageAdTask()?.WatchCnt ?? 0) - 1, 0), Math.Max(_cellList.Count - 1, 0));

    public void FocusOnCurItem()
    {
        if (_scrollHelper is not null && _cellList.Count > 0) _scrollHelper.FocusOnItem((RectTransform)_cellList[FocusIndex].transform);
    }

    public void UpdateScrollCell()
    {
        var k = Math.Max((Model.GetStorageAdTask()?.WatchCnt ?? 0) - 1, 0);
        // Skips the scroll near either end of the row. With eight cells, k must be 2, 3 or 4,
        // which means a count of 3 to 5.
        if (_scrollHelper is not null && k > 1 && k < _cellList.Count - 3) _scrollHelper.ScrollToItem((RectTransform)_cellList[k].transform, 0.5f);
    }

    /// <summary>Shows the button face for now: all done, watch, loading, or cooling with its countdown.</summary>
    public void UpdateBtn()
    {
        // Both are cleared first: _waitCd stays 0 unless the cooling face is chosen, and with no
        // elapsed time the UpdateCdText call at the end subtracts nothing.
        _elapsedTime = 0;
        _waitCd = 0;
        // Also true when there is no ladder row, so a missing configuration shows the done face.
        if (Model.IsAdAllWatched())
        {
            Show(_allDoneBtn, true); Show(_watchBtn, false); Show(_loadingBtn, false); Show(_adInCdBtn, false);
            _isAdsReadyToWatch = false;
            return;
        }
        Show(_allDoneBtn, false);
        var wait = Model.GetWaitLeftSecond();
        if (wait == 0)
        {
            // The loading face stands for any refusal by the placement rules, not just for a video
            // that is still loading.
            _isAdsReadyToWatch = AdLogicManager.Instance.ShouldShowRV(RewardedVideoPositionEnum.E_ADTask, false);
            Show(_watchBtn, _isAdsReadyToWatch);
            Show(_loadingBtn, !_isAdsReadyToWatch);
            Show(_adInCdBtn, false);
            return;
        }
        Show(_watchBtn, false);
        Show(_loadingBtn, false);
        _isAdsReadyToWatch = false;
        _waitCd = wait;
        Show(_adInCdBtn, true);
        UpdateCdText();
    }

    private static void Show(GameObject? go, bool on) => CommonUtils.SetVisible(go, on);

    private void RefreshButton()
    {
        UpdateBtn();
        // Stops the old poll first so that two do not run side by side. If UpdateBtn has just
        // found a video, the new poll ends at once.
        StopRoutine(ref _UpdateAdsWatchBtnState);
        _UpdateAdsWatchBtnState = StartCoroutine(PollButton());
    }

    private IEnumerator PollButton()
    {
        // Keeps going through the loading, cooling and done faces, so a change shows within about
        // half a second. Each pass also takes the wait from the model afresh.
        while (!_isAdsReadyToWatch)
        {
            yield return new WaitForSeconds(0.5f);
            UpdateBtn();
        }
    }

    protected override void Update()
    {
        var dt = EngineRuntime.Current.Time.deltaTime;
        if (_waitCd > 0)
        {
            _elapsedTime += dt;
            if (_elapsedTime >= 1) { UpdateCdText(); _elapsedTime = 0; }
        }
        if (_resetCd > 0)
        {
            _resetElapsedTime += dt;
            if (_resetElapsedTime >= 1) UpdateResetTimer();
        }
    }

    private void UpdateCdText()
    {
        // UpdateBtn and this method call each other, but not endlessly: UpdateBtn comes here with
        // a wait above zero and no elapsed time, so neither branch that calls it back is taken.
        if (_waitCd <= 0)
        {
            UpdateBtn();
            return;
        }
        _waitCd -= _elapsedTime;
        if (_waitCd <= 0)
        {
            _waitCd = 0;
            // If the model still reports time left, this sets _waitCd again, and the text below
            // shows the new value.
            UpdateBtn();
        }
        _cdText?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.adtask_button_cooling") + Utils.GetTimeString("\n%mm:%ss", (int)_waitCd), true);
    }

    private void UpdateResetTimer()
    {
        // Read from the model instead of being counted down, so the label cannot drift. The value
        // turns negative once midnight has passed, hence the limit at 0 in the text.
        _resetCd = Model.GetResetLeftTime();
        _resetElapsedTime = 0;
        _timerText?.SetText(LocalizationManager.Instance.GetLocalizedString("&key.adtask_desc_resettime") + Utils.GetTimeString(" %hh:%mm:%ss", (int)Math.Max(0, _resetCd)), true);
    }

    public void ShowTip(string name, string desc, Vector3 position)
    {
        if (_tipBoxObj is null) return;
        var t = _tipBoxObj.transform;
        // The position must be set before the local shift, which it would otherwise overwrite.
        t.position = position;
        t.localPosition += new Vector3(109, -54.5f, 0);
        // The name is a localization key and is looked up here, while the description is shown as
        // given.
        _tipNameText?.SetText(LocalizationManager.Instance.GetLocalizedString(name), true);
        _tipDescText?.gameObject.SetActive(!string.IsNullOrEmpty(desc));
        if (!string.IsNullOrEmpty(desc)) _tipDescText?.SetText(desc, true);
        _tipBoxObj.SetActive(true);
    }

    public void HideTip() => _tipBoxObj?.SetActive(false);

    /// <summary>Plays the ladder's next video; the watch and close buttons hide while it plays.</summary>
    public void OnClickWatch()
    {
        Show(_watchBtn, false);
        Show(_closeBtn, false);
        // Must come before the call: an answer given inside it would otherwise be wiped, and
        // FixButtons would take it as missing.
        _resultCame = false;
        if (!AdLogicManager.Instance.TryShowRewardedVideo(RewardedVideoPositionEnum.E_ADTask, OnRewardWatchResult))
        {
            Show(_watchBtn, true);
            Show(_closeBtn, true);
            return;
        }
        FocusOnCurItem();
        if (_scrollRect is not null) _scrollRect.enabled = false;
        _fixRoutine = StartCoroutine(FixButtons());
    }

    /// <summary>
    /// Gives both buttons back if no answer has come after a second, so an ad that does not report
    /// back cannot leave the player without a close button.
    /// </summary>
    private IEnumerator FixButtons()
    {
        yield return new WaitForSeconds(1f);
        if (_resultCame) yield break;
        Show(_watchBtn, true);
        Show(_closeBtn, true);
    }

    /// <summary>The video's end: a watched one grants the ladder's next reward (saved at once) and animates it.</summary>
    public void OnRewardWatchResult(bool success, string msg)
    {
        _resultCame = true;
        StopRoutine(ref _fixRoutine);
        if (this == null || !mIsOpen) return;
        Show(_closeBtn, false);
        DebugUtil.Log("OnRewardWatchResult " + (success ? "True" : "False"));
        if (!success)
        {
            Show(_watchBtn, true);
            Show(_closeBtn, true);
            if (_scrollRect is not null) _scrollRect.enabled = true;
            return;
        }
        if (Row is not { RewardIDs: { Count: > 0 } ids } row) return;
        Show(_loadingBtn, true);
        var task = Model.GetStorageAdTask();
        // The count before this video is the index of its reward: with 3 watched, index 3 is the
        // fourth reward, reported below as "4". The limit keeps the index inside the cell list
        // when the ladder is already full.
        var i = Math.Min(task?.WatchCnt ?? 0, _cellList.Count - 1);
        var id = ids[i];
        UserData.Instance?.AddRes(id, row.RewardNums?.ElementAtOrDefault(i) ?? 0,
            new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Adtask) { data1 = (i + 1).ToString(CultureInfo.InvariantCulture) });
        void Fly(WatchVideoCell from) => CurrencyUtils.flyRewardItem(id, from.transform.position, new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), OnShowRewardEnd, 10);
        // The steps are chained by callbacks: the bar leading to the cell fills, the item flies,
        // then OnShowRewardEnd brings the close button back. A step that dropped its callback
        // would leave that button hidden.
        if (i > 0) _cellList[i - 1].ShowGetAnima(() => Fly(_cellList[i]));
        else if (_cellList[0] is WatchVideoFirstCell first) first.ShowSelfGetAnima(() => Fly(first));
        // The count including this video, limited to the ladder's length: 3 of 5 gives 4, and 5 of
        // 5 stays 5.
        var c = Math.Min((task?.WatchCnt ?? 0) + 1, ids.Count);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_ADTASK_WATCH, row.Id.ToString(CultureInfo.InvariantCulture), c.ToString(CultureInfo.InvariantCulture));
        // Must follow the two reads of the count above, or the reward and the reported step would
        // be one too far. It also stamps the time from which the cool-down runs.
        Model.AddWatched();
    }

    private void OnShowRewardEnd()
    {
        // The item's flight can outlast the window, so check before touching its children.
        if (this == null) return;
        Show(_closeBtn, true);
        if (_scrollRect is not null) _scrollRect.enabled = true;
        // Redrawn here and not at the grant, so the cell looks unclaimed until its item lands.
        UpdateCell();
        UpdateScrollCell();
        // The earlier poll ended when the watch face appeared; a new one is needed to follow the
        // cool-down that has just begun.
        RefreshButton();
    }
}

/// <summary>One reward cell of the video ladder, with the bar to its right.</summary>
public class WatchVideoCell : Behaviour
{
    protected Slider? _progressBar;
    private GameObject? _unGet, _get;
    /// <summary>
    /// Null until ShowReward finds the item's row; while it is null the cell ignores clicks.
    /// </summary>
    private TableGlobal_Item? _curRewardConfig;

    protected override void Awake()
    {
        _progressBar = transform.Find("Progressbar")?.GetComponent<Slider>();
        _unGet = transform.Find("UnGet")?.gameObject;
        _get = transform.Find("Get")?.gameObject;
        GetComponent<Button>()?.onClick.AddListener(ClickOnCell);
    }

    /// <summary>Shows the cell's reward as got or to come (highlighted when it is the next one).</summary>
    public void ShowReward(int level, int rewardId, int rewardNum, bool isSpecial, bool isGet, bool isCurrent)
    {
        _get?.SetActive(isGet);
        _unGet?.SetActive(!isGet);
        // The got and to-come halves have their own groups, texts and icon, and just the shown
        // half and group are filled. A cell must therefore go through ShowReward again when its
        // state changes.
        var state = isGet ? "Get" : "UnGet";
        var group = isSpecial ? "Special" : "Normal";
        transform.Find(state + "/Special")?.gameObject.SetActive(isSpecial);
        transform.Find(state + "/Normal")?.gameObject.SetActive(!isSpecial);
        // Only the next reward to come is highlighted.
        transform.Find("UnGet/Normal/BGGroup/BG01")?.gameObject.SetActive(!isGet && isCurrent && !isSpecial);
        transform.Find("UnGet/Special/BGGroup/BG01")?.gameObject.SetActive(!isGet && isCurrent && isSpecial);
        transform.Find("Get/Normal/BGGroup/BG01")?.gameObject.SetActive(false);
        transform.Find("Get/Special/BGGroup/BG01")?.gameObject.SetActive(false);
        transform.Find(state + "/LevelText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText(level.ToString(CultureInfo.InvariantCulture), true);
        transform.Find($"{state}/{group}/Reward/CountText")?.GetComponent<LocalizeTextMeshProUGUI>()?.SetText("x" + rewardNum.ToString(CultureInfo.InvariantCulture), true);
        _curRewardConfig = UserData.ItemRow?.Invoke(rewardId);
        if (_curRewardConfig is not null && transform.Find($"{state}/{group}/Reward/IconImage")?.GetComponent<Image>() is { } icon)
            icon.sprite = UserData.GetResourceIcon(rewardId);
    }

    /// <summary>Shows the item's name beside the cell for a second.</summary>
    public void ClickOnCell()
    {
        if (_curRewardConfig is not { } item) return;
        AudioManager.Instance.PlaySound("sfx_ui_Common_ClickButton");
        if (UIManager.Instance.GetOpenedWindowByPath(WatchVideoUIController.AssetPath) is not WatchVideoUIController w) return;
        w.ShowTip(item.name, "", transform.position);
        StartCoroutine(HideTipLater(w));
    }

    private static IEnumerator HideTipLater(WatchVideoUIController w)
    {
        yield return new WaitForSeconds(1f);
        // The window may have been destroyed during the wait.
        if (w != null) w.HideTip();
    }

    public virtual void ShowGetAnima(Action onEnd) => Fill(_progressBar, onEnd);
    public virtual void ShowRightBarValue(float value) { if (_progressBar is not null) _progressBar.value = value; }
    public virtual void SwitchRightBar(bool on) => _progressBar?.gameObject.SetActive(on);

    protected void Fill(Slider? bar, Action onEnd)
    {
        // Without a bar the callback still has to run, since the item's flight and the return of
        // the close button depend on it.
        if (bar is null) { onEnd(); return; }
        StartCoroutine(CommonUtils.DoProgressJump(bar, 0, 1, 0.5f, onEnd));
    }
}

/// <summary>The ladder's first cell: its "Progressbar" is the start of the ladder on its left, "ProgressbarRight" its right bar.</summary>
public sealed class WatchVideoFirstCell : WatchVideoCell
{
    /// <summary>
    /// The inherited _progressBar is this cell's left bar, so the right one is held separately.
    /// </summary>
    private Slider? _progressRightBar;
    private GameObject? _progressRightObj;

    protected override void Awake()
    {
        base.Awake();
        _progressRightObj = transform.Find("ProgressbarRight")?.gameObject;
        _progressRightBar = _progressRightObj?.GetComponent<Slider>();
    }

    /// <summary>
    /// These overrides send the right-bar calls to the right bar, so callers can treat the first
    /// cell like the others; the inherited versions would move the left bar.
    /// </summary>
    public override void ShowGetAnima(Action onEnd) => Fill(_progressRightBar, onEnd);
    public override void ShowRightBarValue(float value) { if (_progressRightBar is not null) _progressRightBar.value = value; }
    public override void SwitchRightBar(bool on) => _progressRightObj?.SetActive(on);

    /// <summary>
    /// Plays for the ladder's first reward, which has no earlier cell whose bar could lead to it.
    /// </summary>
    public void ShowSelfGetAnima(Action onEnd) => Fill(_progressBar, onEnd);
    public void ShowLeftBarValue(float value) { if (_progressBar is not null) _progressBar.value = value; }
    public void SwitchLeftBar(bool on) => _progressBar?.gameObject.SetActive(on);
}
