using Halvik;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The start panel of the level window for the focused level: its title, stars and keys, its three targets, the four
/// pre-level boosts with the selection, and the play button (beside it the video offer's group, which stays hidden
/// while no rewarded video is offered: the advert handler offers none). Should a video grant a boost, the boost is
/// taken, its icon shows over the panel's mask and, once the group's animation has played, the level starts.
/// </summary>
public sealed class LevelStart2PlayStateView : Behaviour
{
    public const string NonPaymentGroup = "__NonPaymentButtonGroup";

    public LevelStartModel? _model;
    public LevelStars? LevelStars;
    public LevelTargets? LevelTargets;
    public LevelBoosts? LevelBoosts;
    public LevelPlayButton? LevelPlayButton;
    private LevelPlayButton? _levelPlayButton;
    /// <summary>The last win-streak hat made (the one on the video group's play button).</summary>
    public WinStreakLevelHatController? WinStreakLevelHatController;
    private readonly WatchVideoGainBoostHandler _boostHandler = new();
    private Button? _playButtonAd;
    private GameObject? _AdObj, _playBtnObj;
    private Image? _rewardIcon;
    private Animator? _watchAnim;
    private Canvas? animGroup, canvasMask;
    public GameObject? tf_Mask;
    private LevelPropertyView? _view;
    private readonly Action<BaseEvent> _onStore;

    public LevelStart2PlayStateView() => _onStore = _ => Refresh();

    /// <summary>
    /// Finds the panel's parts from the window's view record the first time, and on every opening makes the hats for
    /// the level the window opens on. The window is kept between openings and the panel with it: its parts are found
    /// once, and the hats of the last opening go before the new ones come, so that no opening stacks another pair.
    /// </summary>
    public void Init(LevelPropertyView view, LevelModel? levelModel)
    {
        if (LevelBoosts is not null)
        {
            CreateHats(levelModel?.StaticData);
            return;
        }
        if (transform.Find("InformationGroup") is { } info) LevelStars = new LevelStars(info, view);
        if (transform.Find("GameModeGroup") is { } mode) LevelTargets = new LevelTargets(mode, this);
        if (transform.Find("UsePropsGroup") is { } props) LevelBoosts = new LevelBoosts(props);
        if (transform.Find("PlayButton") is { } play)
        {
            LevelPlayButton = new LevelPlayButton(play);
            _playBtnObj = play.gameObject;
        }
        _AdObj = transform.Find(NonPaymentGroup)?.gameObject;
        var watch = transform.Find(NonPaymentGroup + "/WatchButton");
        _playButtonAd = watch?.GetComponent<Button>();
        _playButtonAd?.onClick.RemoveAllListeners();
        _playButtonAd?.onClick.AddListener(PlayVideoAd);
        _watchAnim = watch?.GetComponent<Animator>();
        var items = watch?.Find("ItemGroup");
        animGroup = items?.GetComponent<Canvas>();
        _rewardIcon = items?.Find("__RewardIcon")?.GetComponent<Image>();
        canvasMask = watch?.Find("Mask")?.GetComponent<Canvas>();
        if (transform.Find(NonPaymentGroup + "/PlayButton") is { } adPlay) _levelPlayButton = new LevelPlayButton(adPlay);
        _view = view;
        CreateHats(levelModel?.StaticData);
        tf_Mask = view.tf_Mask?.gameObject;
        EventDispatcher.Instance.AddEventListener(ShopEvents.RefreshBoostStore, _onStore);
    }

    /// <summary>
    /// The win streak's and the mystery box's hats on both play buttons (first the main one's, then the video group's),
    /// for a level that is not a bonus-star level; hats made before go.
    /// </summary>
    public void CreateHats(CookLevelConfig? level)
    {
        WinStreakLevelHatController = null;
        foreach (var anchor in new[] { _view?.tf_WinStreakPointPosition, _view?.tf_WinStreakPointPositionAds })
        {
            if (anchor is null) continue;
            for (var i = anchor.childCount - 1; i >= 0; i--) EngineObject.Destroy(anchor.GetChild(i).gameObject);
            if (LevelModel.IsFs(level)) continue;
            WinStreakLevelHatController = WinStreakLevelHatController.Create(anchor);
            MysteryBoxLevelHatController.Create(anchor);
        }
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(ShopEvents.RefreshBoostStore, _onStore);
    }

    public void SetActive(bool b) => gameObject.SetActive(b);

    /// <summary>
    /// Shows a level: a new start model, then stars, targets, boosts and play buttons. The selection stays while the
    /// same level is shown again and is cleared for another level (its boosts are that level's own).
    /// </summary>
    public void Refresh(LevelModel model)
    {
        if (model.StaticData is null) return;
        var previous = _model;
        var kept = previous?.TheLevelModel.LevelId == model.LevelId ? LevelBoosts?.SelectedBoosts.Select(b => b.TheBoostType).ToList() : null;
        _model = new LevelStartModel(model);
        LevelBoosts?.ClearSelection();
        Refresh();
        if (kept is not null && LevelBoosts is not null)
            for (var i = 0; i < _model.Boosts.Length; i++)
                if (kept.Contains(_model.Boosts[i].TheBoostType) && _model.Boosts[i].TheBoostState == BoostState.Enough) LevelBoosts.SelectBoost(i);
        ShowAd(_boostHandler.ShowPlayVideoAd(_model.Boosts, model.LevelId));
        if (LevelBoosts is not null) LevelBoosts.SelectBoostAction = (boost, selected) => ShowAd(_boostHandler.ChanageSelect(boost, selected));
    }

    /// <summary>Refreshes every part from the shown level's model (after a purchase in the boost shop).</summary>
    public void Refresh()
    {
        if (_model is not { } m) return;
        LevelStars?.Refresh(m);
        LevelTargets?.Refresh(m);
        LevelBoosts?.Refresh(m);
        var selected = LevelBoosts?.SelectedBoosts ?? new List<BoostModel>();
        LevelPlayButton?.Refresh(m, selected);
        _levelPlayButton?.Refresh(m, selected);
    }

    /// <summary>Shows the video group or the plain play button.</summary>
    public void ShowAd(bool show)
    {
        _AdObj?.SetActive(show);
        _playBtnObj?.SetActive(!show);
    }

    /// <summary>The video offer's button: the advert handler plays the video and, should it grant a boost, <see cref="OnVideoBoost"/> takes it.</summary>
    public void PlayVideoAd() => _boostHandler.PlayVideoAd(OnVideoBoost);

    /// <summary>
    /// A boost a watched video granted: one of the first three or the longer combo time is taken in its slot, a food
    /// boost is added to the next start; the grant is reported, its icon shows over the panel's mask, and when the
    /// group's animation has played the level starts.
    /// </summary>
    internal void OnVideoBoost(int id)
    {
        if (_model is not { } m || LevelBoosts is null) return;
        var slot = id switch { >= 1 and <= 3 => id - 1, 9 => 3, _ => -1 };
        if (slot >= 0)
        {
            m.Boosts[slot].Refresh(m.TheLevelModel);
            LevelBoosts.SelectBoost(slot);
        }
        else if (id is 6 or 7) LevelPlayButton?.boostIds.Add((BoostTypeEnum)id);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LEVEL_PLAY_AD, id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowAd(true);
        if (_rewardIcon is not null) _rewardIcon.sprite = Gameplay.UserData.GetResourceIcon(id, Gameplay.UserData.ResourceSubType.Small);
        changeLayerByPlayAnim();
        if (_watchAnim is null) PlayAction();
        else StartCoroutine(CommonUtils.PlayAnimation(_watchAnim, WatchVideoGainBoostHandler.WatchAdFinishAnimName, null, PlayAction));
    }

    /// <summary>The granted boost's icon over the panel's mask: the mask's canvas at 101, the icon's at 102, the mask shown.</summary>
    public void changeLayerByPlayAnim() => LevelScreens.RaiseVideoReward(canvasMask, animGroup, tf_Mask);

    /// <summary>The main play button, for guides.</summary>
    public Button? PlayButton => LevelPlayButton?.PlayButton;

    /// <summary>An action that presses play.</summary>
    public Action PlayAction => () => LevelPlayButton?.OnBtnPlay();

    public List<Button> GuideButtons => LevelBoosts?.GuideButtons ?? new List<Button>();

    public List<Action> GuideActions => LevelBoosts?.GuideActions ?? new List<Action>();

    public LevelStartModel? LevelStartModel => LevelBoosts?.model;
}
