using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The start panel of the level window for the focused level: its title, stars and keys, its three targets, the four
/// pre-level boosts with the selection, and the play button (beside it the video offer's group, which stays hidden
/// while no rewarded video is offered).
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
    private readonly WatchVideoGainBoostHandler _boostHandler = new();
    private Button? _playButtonAd;
    private GameObject? _AdObj, _playBtnObj;
    private Image? _rewardIcon;
    public GameObject? tf_Mask;
    private readonly Action<BaseEvent> _onStore;

    public LevelStart2PlayStateView() => _onStore = _ => Refresh();

    /// <summary>Finds the panel's parts once, from the window's view record.</summary>
    public void Init(LevelPropertyView view, LevelModel? levelModel)
    {
        if (LevelBoosts is not null) return;
        if (transform.Find("InformationGroup") is { } info) LevelStars = new LevelStars(info, view);
        if (transform.Find("GameModeGroup") is { } mode) LevelTargets = new LevelTargets(mode, this);
        if (transform.Find("UsePropsGroup") is { } props) LevelBoosts = new LevelBoosts(props);
        if (transform.Find("PlayButton") is { } play)
        {
            LevelPlayButton = new LevelPlayButton(play);
            _playBtnObj = play.gameObject;
        }
        _AdObj = transform.Find(NonPaymentGroup)?.gameObject;
        _playButtonAd = transform.Find(NonPaymentGroup + "/WatchButton")?.GetComponent<Button>();
        _playButtonAd?.onClick.RemoveAllListeners();
        _playButtonAd?.onClick.AddListener(PlayVideoAd);
        _rewardIcon = transform.Find(NonPaymentGroup + "/WatchButton/ItemGroup/__RewardIcon")?.GetComponent<Image>();
        if (transform.Find(NonPaymentGroup + "/PlayButton") is { } adPlay) _levelPlayButton = new LevelPlayButton(adPlay);
        tf_Mask = view.tf_Mask?.gameObject;
        EventDispatcher.Instance.AddEventListener(ShopEvents.RefreshBoostStore, _onStore);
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

    /// <summary>The video offer: a watched video grants one boost, which is selected (or added for the level), and the level starts.</summary>
    public void PlayVideoAd() => _boostHandler.PlayVideoAd(id =>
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
        if (_rewardIcon is not null) _rewardIcon.sprite = Gameplay.UserData.GetResourceIcon(id);
        tf_Mask?.SetActive(true);
        PlayAction();
    });

    /// <summary>The main play button, for guides.</summary>
    public Button? PlayButton => LevelPlayButton?.PlayButton;

    /// <summary>An action that presses play.</summary>
    public Action PlayAction => () => LevelPlayButton?.OnBtnPlay();

    public List<Button> GuideButtons => LevelBoosts?.GuideButtons ?? new List<Button>();

    public List<Action> GuideActions => LevelBoosts?.GuideActions ?? new List<Action>();

    public LevelStartModel? LevelStartModel => LevelBoosts?.model;
}
