using System.Collections;
using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>A reward cell of the reward window: the home's item view with a fragment mark and a content object.</summary>
public sealed class UIRewardCell : UIItemData
{
    private readonly GameObject? goFragmentMark;
    private readonly GameObject? goContent;

    public UIRewardCell(GameObject? go, string imgKey, string valueKey, string? markKey, string? contentKey) : base(go, imgKey, null, valueKey)
    {
        goFragmentMark = markKey is null ? null : TryGetItem(markKey);
        goContent = contentKey is null ? null : TryGetItem(contentKey);
    }

    public void ShowContent(bool show) => goContent?.SetActive(show);

    public void ShowFragmentMark(bool show) => goFragmentMark?.SetActive(show);

    /// <summary>The part of the cell that moves and scales in the fragment animation (its child "Root").</summary>
    public Transform? GetFlyTransform() => TryGetItem("Root")?.transform;

    public Transform? IconTransform => _imgIcon?.transform;

    public LocalizeTextMeshProUGUI? AmountLabel => _txtValue;
}

/// <summary>
/// The shared reward window ("Home/UIPublicReward"): up to ten rewards with icons and amounts; a tap on the panel
/// flies each to its counter, adds them to the player's resources (unless the caller already did), closes and calls
/// the caller back. A random fragment box is resolved here: it draws a booster fragment, shows the progress toward
/// a whole booster and combines fragments into one when there are enough.
/// </summary>
public sealed class UIPublicRewardController : UIWindowController
{
    public const string AssetPath = UINameConst.UIPublicReward;
    public const string FRAGMENT_ANIM = "UIPublicRewardCell";
    public const string FRAGMENT_2_ITEM = "UIPublicRewardCell_synthesis";
    public const string OpenSoundName = "sxf_general_reward";
    public const float CloseDelay = 0.5f;
    public const int CellCount = 10;

    private const string Panel = "UIPublicRewardBest";
    private const string Up = Panel + "/RewardGroup/SubLowerRewardCellGroupUp";
    private const string Down = Panel + "/RewardGroup/SubLowerRewardCellGroupDown";
    private const string FragmentCellPath = Panel + "/RewardGroup/UIPublicRewardCell";

    public static readonly UIChild<Button> PanelButton = new(Panel);
    public static readonly UIChild<GameObject> RowUp = new(Up);
    public static readonly UIChild<GameObject> RowDown = new(Down);
    public static readonly UIChild<GameObject>[] Cells = Enumerable.Range(0, CellCount)
        .Select(i => new UIChild<GameObject>((i < 5 ? Up : Down) + "/RewardCell" + (i % 5 + 1))).ToArray();
    public static readonly UIChild<GameObject> FragmentCell = new(FragmentCellPath);

    /// <summary>"Tap to collect": shown until the tap that collects; the rewards fly meanwhile to the bar's slots (the play button at the bottom among them).</summary>
    public static readonly UIChild<GameObject> HintChild = new(Panel + "/Hint");
    public static readonly UIChild<Slider> FragmentSlider = new(FragmentCellPath + "/Root/Slider");

    private sealed class Shared
    {
        public ItemData? FragmentData;
        public bool IsGotFragmentLastTime;
    }

    /// <summary>Set when a fragment is drawn outside the truck map; never cleared here.</summary>
    public static bool IsGotFragmentLastTime
    {
        get => GameState<Shared>.Current.IsGotFragmentLastTime;
        set => GameState<Shared>.Current.IsGotFragmentLastTime = value;
    }

    private static ItemData? _fragmentData
    {
        get => GameState<Shared>.Current.FragmentData;
        set => GameState<Shared>.Current.FragmentData = value;
    }

    private Action? _claimBtnCallBack;
    private Action? _claimed;
    private readonly UIRewardCell?[] _rewardCells = new UIRewardCell?[CellCount];
    private UIRewardCell? _fragmentCell;
    private UIProgress? _fragmentProgress;
    private UIRewardCell? _fragmentOriginCell;
    private int _fragmentIndex = -1;
    private bool _animating;
    private GameObject? _rewardCellGroupUp, _rewardCellGroupDown;
    private Animator? _animator, _animatorFragment;
    private List<ItemData> _rewardList = new();
    private int _fragmentCountAfterCombined = -1;
    private HvBI.ItemChangeReasonArgs _bi = new(HvBI.ItemChangeReason.Debug);
    private bool _justShow;

    /// <summary>The rewards on show (a fragment box replaced by what it turned into).</summary>
    public IReadOnlyList<ItemData> Rewards => _rewardList;

    public int FragmentCountAfterCombined => _fragmentCountAfterCombined;

    public UIProgress? FragmentProgress => _fragmentProgress;

    /// <summary>
    /// Opens the window; the rewards are added when the player claims. <paramref name="claimed"/> records what the
    /// caller marks as taken (a box opened, a task done) in the same step as the rewards are added, and the save is
    /// written at once: a kill leaves both or neither, and a claim the player never made leaves the reward offered.
    /// </summary>
    public static UIPublicRewardController? ShowAndUpdateUserData(List<ItemData> rewards, HvBI.ItemChangeReasonArgs bi, Action? callback, Action? claimed = null) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, rewards, callback, bi, false, claimed) as UIPublicRewardController;

    /// <summary>
    /// Adds rewards now, as the window's claim adds them (a random fragment box opened into fragments, or into a boost
    /// when they complete one; the reward's id as the reason's second data), and answers what was added.
    /// </summary>
    public static List<ItemData> Grant(IEnumerable<ItemData> rewards, HvBI.ItemChangeReasonArgs bi)
    {
        var granted = new List<ItemData>();
        foreach (var reward in rewards)
        {
            bi.data2 = reward.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var item = GrantOne(reward, bi);
            CurrencyUtils.AnnounceItem(item);
            granted.Add(item);
        }
        return granted;
    }

    // Adds one reward: a fragment box opened (its fragments made a boost when they complete one), anything else as it is.
    private static ItemData GrantOne(ItemData reward, HvBI.ItemChangeReasonArgs bi)
    {
        if (ItemFragmentSubSystem.Instance is { } fragments) return fragments.GrantReward(reward, bi);
        UserData.Instance?.AddRes(reward, bi);
        return reward;
    }

    /// <summary>
    /// Grant, then show: adds the rewards and records the caller's claim (<paramref name="claimed"/>) in one step,
    /// writes the save, and only then opens the window to show what was added.
    /// </summary>
    public static UIPublicRewardController? GrantAndShow(List<ItemData> rewards, HvBI.ItemChangeReasonArgs bi, Action? claimed, Action? callback)
    {
        var granted = Grant(rewards, bi);
        claimed?.Invoke();
        Halvik.Storage.StorageManager.SaveNowIfRunning();
        return ShowUserDataUpdate(granted, callback);
    }

    /// <summary>Opens the window only to show and fly rewards that the caller has added already.</summary>
    public static UIPublicRewardController? ShowUserDataUpdate(List<ItemData> rewards, Action? callback) =>
        UIManager.Instance.OpenHomeWindow(AssetPath, rewards, callback, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), true) as UIPublicRewardController;

    public void SetTitle(string text) { }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        _rewardCellGroupUp = Get(RowUp);
        _rewardCellGroupDown = FindObj(Down);
        _animator = Get(PanelButton)?.GetComponent<Animator>();
        for (var i = 0; i < CellCount; i++)
        {
            var go = FindObj(Cells[i].Path);
            if (go is null) continue;
            _rewardCells[i] = new UIRewardCell(go, "GameObject/RewardObject", "GameObject/QuantityText", "GameObject/FragmentMark", "GameObject");
            _rewardCells[i]!.SetActive(false);
        }
        if (Get(FragmentCell) is { } fragment)
        {
            _fragmentCell = new UIRewardCell(fragment, "Root/Bg/Icon/RewardObjectBack", "Root/QuantityText", "Root/Bg/Icon/FragmentMarkBack", null);
            _fragmentProgress = new UIProgress(fragment.transform.Find("Root")?.gameObject, "Slider", "Slider/Fill Area/Number");
            _animatorFragment = fragment.transform.Find("Root")?.gameObject.GetComponent<Animator>();
            if (_animatorFragment is not null) _animatorFragment.enabled = false;
        }
        Get(FragmentSlider);
        BindClick(PanelButton, _ => Claim(), false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _claimBtnCallBack = objs.Length > 1 ? objs[1] as Action : null;
        _bi = objs.Length > 2 && objs[2] is HvBI.ItemChangeReasonArgs bi ? bi : new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug);
        _justShow = objs.Length > 3 && objs[3] is true;
        _claimed = objs.Length > 4 ? objs[4] as Action : null;
        _animating = false;
        Get(HintChild)?.SetActive(true);
        PlaySound(OpenSoundName);
        UIMainGroupController.AnimHide(false);
        Refresh(Arg<List<ItemData>>(objs) ?? new List<ItemData>());
    }

    private void Refresh(List<ItemData> rewards)
    {
        _rewardList = rewards;
        _fragmentData = null;
        _fragmentCountAfterCombined = -1;
        _rewardCellGroupUp?.SetActive(rewards.Count > 0);
        _rewardCellGroupDown?.SetActive(rewards.Count > 5);
        _fragmentCell?.SetActive(false);
        _fragmentOriginCell = null;
        _fragmentIndex = -1;
        var fragments = ItemFragmentSubSystem.Instance;
        var user = UserData.Instance;
        for (var i = 0; i < CellCount; i++)
        {
            var cell = _rewardCells[i];
            if (cell is null) continue;
            cell.SetActive(i < rewards.Count);
            cell.ShowContent(true);
            cell.ShowFragmentMark(false);
            if (i >= rewards.Count) continue;
            var r = rewards[i];
            if (!ItemFragmentSubSystem.WillRandomFragment(r)) cell.SetData(r, UIItemData.ValueTextFormat.OnlyNumber, true, false);
            else if (_fragmentData is null && fragments is not null)
            {
                _fragmentOriginCell = cell;
                _fragmentIndex = i;
                _fragmentCell?.ShowFragmentMark(true);
                var f = fragments.Random(r);
                _fragmentData = f;
                if (Main.Game?.IsInCrazyTruckMap() != true) IsGotFragmentLastTime = true;
                _fragmentCell?.SetData(f, UIItemData.ValueTextFormat.OnlyNumber, true, false);
                var have = user?.GetRes(f.id) ?? 0;
                var cost = fragments.GetFragment2ItemCost(f.id);
                _fragmentProgress?.SetData(have, cost, "{0}/{1}");
                cell.SetData(r, UIItemData.ValueTextFormat.OnlyNumber, false, false);
                cell.ShowFragmentMark(true);
                if (f.count + have < cost) rewards[i] = f;
                else if (fragments.Fragment2Item(f.id, f.count + have) is { } booster)
                {
                    rewards[i] = booster;
                    _fragmentCountAfterCombined = f.count + have - cost;
                }
            }
            var row = UserData.ItemRow?.Invoke(rewards[i].id);
            var furniture = row?.type == UserData.FurnitureType;
            TryGetChild(cell, "GameObject/Image")?.SetActive(!furniture);
            TryGetChild(cell, "GameObject/QuantityText")?.SetActive(!furniture);
        }
        if (_fragmentData is not null) StartCoroutine(FragmentAnimation());
        if (rewards.Count > 0)
        {
            var kinds = TopCurrencyType.None;
            foreach (var r in rewards)
                kinds |= r.id switch
                {
                    >= 301 and <= 304 => TopCurrencyType.Energy,
                    203 => TopCurrencyType.HomeStar,
                    201 => TopCurrencyType.Coin,
                    _ => TopCurrencyType.None,
                };
            CurrencyUtils.SpecialWindowShow(AssetPath, kinds | TopCurrencyType.HidePlus, false, true);
        }
        CurrencyUtils.SetButtonEnabled(false);
        if (!_justShow || CurrencyUtils.InsUi is not { } bar || user is null) return;
        foreach (var r in rewards) bar.SetShownAmount(CurrencyUtils.ResourceId2TopCurrencyType(r.id), user.GetRes(r.id) - r.count);
    }

    private static GameObject? TryGetChild(UIRewardCell cell, string path) => cell.Transform?.Find(path)?.gameObject;

    private IEnumerator FragmentAnimation()
    {
        yield return null;
        if (_fragmentData is not { } f || _fragmentCell is null) yield break;
        if (_fragmentOriginCell?.Transform is { } origin && _fragmentCell.Transform is { } cellT) cellT.position = origin.position;
        PlaySound(f.count < f.captureCount ? "sfx_item_fragment_abtain" : "sfx_item_fragment_composite");
        const float fly = 0.5f;
        yield return new WaitForSeconds(1f);
        _fragmentCell.SetActive(true);
        _fragmentOriginCell?.ShowContent(false);
        var root = _fragmentCell.GetFlyTransform();
        if (root is not null)
        {
            var moved = false;
            root.TweenMove(transform.position, fly).OnComplete(() => moved = true);
            root.TweenScale(1.5f, fly);
            while (!moved) yield return null;
        }
        _fragmentCell.AmountLabel?.gameObject.SetActive(false);
        if (_animatorFragment is not null) _animatorFragment.enabled = true;
        yield return new WaitForSeconds(ClipLength(FRAGMENT_ANIM));
        var progressed = false;
        _fragmentProgress?.Animate(f.count, 0.5f, () => progressed = true);
        while (_fragmentProgress is not null && !progressed) yield return null;
        if (_fragmentProgress is { } bar && bar.Current >= bar.Max)
        {
            yield return new WaitForSeconds(ClipLength(FRAGMENT_2_ITEM));
            _fragmentCell.AmountLabel?.SetText("1", true);
        }
        if (root is not null)
        {
            root.TweenLocalMove(Vector3.Zero, 0.5f);
            root.TweenScale(1f, 0.5f);
        }
        _fragmentCell.AmountLabel?.gameObject.SetActive(true);
        if (_animatorFragment is not null) _animatorFragment.enabled = false;
    }

    private float ClipLength(string clip)
    {
        if (_animatorFragment is null || !_animatorFragment.HasLiveController()) return 0;
        _animatorFragment.Play(clip);
        return CommonUtils.GetAnimTime(_animatorFragment, clip);
    }

    /// <summary>Flies every reward to its counter, adding it unless the caller did, then finishes; a tap during a claim is ignored.</summary>
    public void Claim()
    {
        if (_animating) return;
        _animating = true;
        // Collected: the hint's work is done, and the slot a reward flies to may come up where it stood.
        Get(HintChild)?.SetActive(false);
        var count = _rewardList.Count;
        if (count == 0) StartCoroutine(Finish());
        // The drawn fragments, and the booster they complete, are granted in one step before anything flies, so a
        // save never holds the booster without the fragments it used spent, or the other way round.
        var fromBox = -1;
        if (!_justShow && _fragmentData is { } drawn && _fragmentIndex >= 0 && _fragmentIndex < count)
        {
            _bi.data2 = _rewardList[_fragmentIndex].id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CurrencyUtils.AnnounceItem(GrantOne(drawn, _bi));
            fromBox = _fragmentIndex;
        }
        for (var i = 0; i < count; i++)
        {
            var reward = _rewardList[i];
            var last = i == count - 1;
            Action? done = last ? () => StartCoroutine(Finish()) : null;
            var cell = i < CellCount ? _rewardCells[i] : null;
            if (cell is null)
            {
                if (!last) continue;
                DebugUtil.Log("finish the last reward");
                StartCoroutine(Finish());
                continue;
            }
            var start = cell.IconTransform?.position ?? transform.position;
            if (_justShow || i == fromBox)
                CurrencyUtils.flyRewardItem(reward.id, start, new TransformFly.FlyData(1, 0.8f, true, 1f, TransformFly.ControlType.Right), done, 1);
            else
            {
                _bi.data2 = reward.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                CurrencyUtils.AddItemData(reward, start, _bi, done);
            }
        }
        if (fromBox < 0 && _fragmentCountAfterCombined >= 0 && _fragmentData is { } f)
            UserData.Instance?.SetRes(f.id, _fragmentCountAfterCombined, new HvBI.ItemChangeReasonArgs(0));
        if (_justShow) return;
        // The caller's claim goes with the rewards, and both to disk before anything flies.
        var claimed = _claimed;
        _claimed = null;
        claimed?.Invoke();
        Halvik.Storage.StorageManager.SaveNowIfRunning();
    }

    private IEnumerator Finish()
    {
        yield return new WaitForSeconds(CloseDelay);
        _animating = false;
        var callback = _claimBtnCallBack;
        _claimBtnCallBack = null;
        CloseWindowWithinUIMgr(true);
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.None, false, true);
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
        callback?.Invoke();
    }

    /// <summary>
    /// The back key does what a tap on the panel does: it claims the rewards (added unless the caller did, the caller's
    /// claim and callback run) and the window closes itself when they land; while they fly it only takes the key.
    /// </summary>
    public override bool OnBack()
    {
        if (!_animating)
        {
            PlaySound(ClickSound);
            Claim();
        }
        return true;
    }

    public override void OnCloseWindow(bool destroy)
    {
        CurrencyUtils.SetButtonEnabled(true);
        if (destroy) _fragmentProgress?.Destroy();
    }
}

/// <summary>
/// The window of floating hint texts: each message floats up in a copy of its template child, at most ten in the
/// window's life, and the window closes five seconds after the last. No path opens it, and <see cref="Popup"/>, the
/// hints' way to it, shows nothing.
/// </summary>
public sealed class UIPublicTextFlyController : UIWindowController
{
    private const int _maxMsgCount = 10;
    private const float _lateCloseTime = 5f;
    private GameObject? _template;
    private int _msgCount;
    private Routine? _lateClose;

    public static void Popup(string msg) { }

    /// <summary>The messages shown since the window was made.</summary>
    public int MessageCount => _msgCount;

    protected override void PrivateAwake()
    {
        _template = FindObj("Animator");
        _template?.SetActive(false);
        _msgCount = 0;
    }

    /// <summary>Floats one message up (none past the tenth) and closes the window five seconds after the last.</summary>
    public void ShowMsg(string msg)
    {
        if (_msgCount >= _maxMsgCount) return;
        _msgCount++;
        if (Framework.GameObjectFactory.Clone(_template, _template?.transform.parent?.gameObject) is { } fly)
        {
            fly.SetActive(true);
            if (fly.transform.Find("TxtType")?.gameObject.GetComponent<Text>() is { } text) text.text = LocalizationManager.Instance.GetLocalizedString(msg);
        }
        if (_lateClose is not null) StopCoroutine(_lateClose);
        _lateClose = StartCoroutine(CommonUtils.DelayWork(_lateCloseTime, () => CloseWindowWithinUIMgr(true)));
    }
}

/// <summary>A list cell with a star mark.</summary>
public sealed class UIRankCell : Framework.Wrapper.UIGameObjectWrapper
{
    public UIRankCell(GameObject? go) : base(go) { }

    public void Mark(bool mark) => TryGetItem("Star")?.SetActive(mark);
}
