/*
 * Draws the parts of the no-die challenge map and answers taps on them. Level dots, eggs and the
 * segment strip are handed a model through Init, which stores it and draws from it; for dots and
 * eggs, Refresh draws the same model again after its state changes. The energy button takes no
 * model: it listens to the energy event while tickets are left and counts down in Update when
 * there are none. Taps lead on to the start screen, the reward window or the energy offer,
 * depending on the state of the activity and of the model.
 */
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The segment strip of a level: the segment's levels as dots (passed, this one, ahead) and its egg; its animator's "index" places the marker.</summary>
public sealed class NoDieChallengeCourseController : Behaviour
{
    private NoDieChallengeLevelModel? mChallengeLevelModel;
    private Animator? mAnimator;
    /// <summary>
    /// Place i (counted from 1) sits at position i - 1 here and in mDotImgs. A node that isn't
    /// found is stored as null, so the later places keep their positions.
    /// </summary>
    private readonly List<Transform?> mIdxTexts = new();
    private readonly List<Transform?> mDotImgs = new();
    private Transform? mEggImg;
    public int rangeIdx, startIdx, selfIdx;

    private static int S => NoDieChallengeActivityModel.Instance.CheckPointStep;

    protected override void Awake()
    {
        mAnimator = GetComponent<Animator>();
        // The dots are collected once, so Init must run after Awake; with empty lists its loop
        // would draw nothing.
        for (var i = 1; i <= S; i++)
        {
            mIdxTexts.Add(transform.Find($"dot{i}/Text"));
            mDotImgs.Add(transform.Find($"dot{i}/dot"));
        }
        mEggImg = transform.Find("dotegg/egg");
    }

    /// <summary>The marker's place: <see cref="IdleAni"/> sets it to this level, the jump to the next, the completion to the egg.</summary>
    public int Index => mAnimator?.GetInteger("index") ?? 0;

    /// <summary>
    /// Splits the level number into its segment and its place there, both derived from the step.
    /// With a step of 5, level 11 gives segment 2, startIdx 10 and place 1, so the dots read 11 to
    /// 15.
    /// </summary>
    public void Init(NoDieChallengeLevelModel cmodel)
    {
        mChallengeLevelModel = cmodel;
        var l = cmodel.GetLevelId();
        var q = l / S;
        // An exact multiple closes its segment instead of starting the next one. With a step of 5,
        // level 10 first gives q = 2; lowered to 1 it yields startIdx 5 and place 5. Without this
        // the place would be 0 and no dot would be marked as the current one.
        if (l % S == 0) q--;
        rangeIdx = q;
        startIdx = q * S;
        selfIdx = l - q * S;
        for (var i = 1; i <= mIdxTexts.Count; i++)
        {
            NoDieUi.SetText(mIdxTexts[i - 1], NoDieUi.Id(startIdx + i));
            NoDieUi.SetSprite(mDotImgs[i - 1], i < selfIdx ? "easter_dot_2" : i == selfIdx ? "easter_dot_1" : "easter_dot_3");
        }
        // A level without a milestone configuration leaves the egg's picture as it was.
        if (Velmora.Config.NoDieChallengeConfigManager.Instance.GetMilestoneConfigByLevelId(l) is { } m)
            NoDieUi.SetSprite(mEggImg, "NoDieChallenge_PromptImage_" + NoDieUi.Id(m.RewardBox));
    }

    /// <summary>The dot picture of place <paramref name="i"/> (1 to the step).</summary>
    public string? DotSprite(int i) => i >= 1 && i <= mDotImgs.Count ? mDotImgs[i - 1]?.GetComponent<Image>()?.sprite?.name : null;

    public void IdleAni() => mAnimator?.SetInteger("index", selfIdx);

    /// <summary>
    /// Recolours the dots at once and leaves the movement to the animator. selfIdx stays unchanged,
    /// so a later IdleAni puts the marker back on this level.
    /// </summary>
    public void JumpAni()
    {
        if (selfIdx >= 1 && selfIdx <= mDotImgs.Count) NoDieUi.SetSprite(mDotImgs[selfIdx - 1], "easter_dot_2");
        // The last place has no next dot in this strip, so the marker goes to the egg, with the
        // same value that CompleteAni sets.
        if (selfIdx == S)
        {
            mAnimator?.SetInteger("index", S + 1);
            return;
        }
        if (selfIdx < mDotImgs.Count) NoDieUi.SetSprite(mDotImgs[selfIdx], "easter_dot_1");
        // Jump values differ from the idle ones, which are the bare place. From place 3 the value
        // is 34, its digits being the place left and the place reached.
        mAnimator?.SetInteger("index", 11 * selfIdx + 1);
    }

    public void CompleteAni() => mAnimator?.SetInteger("index", S + 1);
}

/// <summary>A level dot of the map: its number and its state's picture; the level to play opens its start screen.</summary>
public sealed class NoDieChallengeLevelController : Behaviour
{
    private NoDieChallengeLevelModel? m_Model;
    private Transform? LevelImage, LevelNumberText;

    public NoDieChallengeLevelModel? TheLevelModel => m_Model;

    protected override void Awake()
    {
        if (GetComponent<HvEmptyButton>() is { } button) button.OnPointClick += OnClick;
        LevelNumberText = transform.Find("DotNumber");
        LevelImage = transform.Find("Dot");
    }

    public void Init(NoDieChallengeLevelModel model)
    {
        m_Model = model;
        Refresh();
    }

    public void Refresh()
    {
        if (m_Model is null) return;
        NoDieUi.SetText(LevelNumberText, NoDieUi.Id(m_Model.GetLevelId()));
        // Unlock is drawn here as the state that can't be played yet: it falls to the last
        // picture, its number is hidden below, and OnClick opens nothing for it.
        NoDieUi.SetSprite(LevelImage, m_Model.State switch { ActivityLevelState.Passed => "dot_1", ActivityLevelState.Normal => "dot_5", _ => "dot_6" });
        NoDieUi.Show(LevelNumberText, m_Model.State != ActivityLevelState.Unlock);
    }

    public void OnClick()
    {
        if (m_Model is null) return;
        // The activity is tested before the level's state, so once it isn't open a tap on a dot in
        // any state shows the ended notice.
        if (!NoDieChallengeActivityModel.Instance.IsActivityOpened()) NoDieUi.ShowEnded();
        else if (m_Model.State == ActivityLevelState.Normal) NoDieUi.OpenBeneathTheShop(NoDieUi.StartUI, UIWindowType.Normal, m_Model);
    }
}

/// <summary>A milestone egg of the map: closed, shaking while it can open, open once claimed; tapping an earned egg opens its reward.</summary>
public sealed class NoDieChallengeEggController : Behaviour
{
    private NoDieChallengeEggModel? m_Model;
    private Button? mButton;
    private Transform? EggImage;
    private Animator? mAnimator;

    public NoDieChallengeEggModel? EggModel => m_Model;

    protected override void Awake()
    {
        mButton = GetComponent<Button>();
        mButton?.onClick.AddListener(OnClick);
        EggImage = transform.Find("Egg");
        mAnimator = GetComponent<Animator>();
    }

    public void Init(NoDieChallengeEggModel model)
    {
        m_Model = model;
        Refresh();
    }

    public bool Shaking => mAnimator?.GetBool("shake") == true;

    /// <summary>
    /// Call this again whenever the model's state changes; the picture and the shaking are both
    /// derived from it and don't follow it by themselves.
    /// </summary>
    public void Refresh()
    {
        if (m_Model is null) return;
        var name = "NoDieChallenge_PromptImage_" + NoDieUi.Id(m_Model.ImgaeIndex) + (m_Model.State == ChallengeEggState.Opened ? "_open" : "");
        NoDieUi.SetSprite(EggImage, name);
        // Must follow the sprite change, because the native size is taken from the picture set at
        // that moment.
        EggImage?.GetComponent<Image>()?.SetNativeSize();
        mAnimator?.SetBool("shake", m_Model.State == ChallengeEggState.CanOpen);
    }

    /// <summary>
    /// An egg not yet earned only reports that its reward was looked at; an opened one does
    /// nothing.
    /// </summary>
    public void OnClick()
    {
        if (m_Model is null) return;
        switch (m_Model.State)
        {
            case ChallengeEggState.Normal: NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_VIEW_REWARD, NoDieUi.Id(m_Model.Index)); break;
            case ChallengeEggState.CanOpen: OpenEgg(); break;
        }
    }

    /// <summary>
    /// The state isn't tested here, so callers must do that, as OnClick does. The egg passes itself
    /// along so that the window can redraw it after the claim, and SetData comes after the opening
    /// because it reports the egg the window received.
    /// </summary>
    public void OpenEgg()
    {
        if (m_Model is null) return;
        (NoDieUi.Open(NoDieUi.Reward, UIWindowType.PopupTip, m_Model, this) as INoDieChallengePopup)?.SetData(false);
    }
}

/// <summary>The challenge energy at the top of the map: the count, or the time to the next ticket at 0; a tap offers more.</summary>
public sealed class NoDieChallengeEnergyButtonController : Behaviour
{
    private Text? EnergyNumText;
    private Animator? AnimatorEnergy;
    private static NoDieChallengeEnergyModel Energy => NoDieChallengeEnergyModel.Instance;

    protected override void Awake()
    {
        EnergyNumText = transform.Find("TopEnergyBT/EnergyText")?.GetComponent<Text>() ?? transform.Find("EnergyText")?.GetComponent<Text>();
        AnimatorEnergy = GetComponent<Animator>();
        transform.Find("TopEnergyBT")?.GetComponent<Button>()?.onClick.AddListener(OnClick);
        // Listening has to start before the dispatch below, since that event draws the first
        // count. Its change of 0 keeps the gain animation from playing.
        EventDispatcher.Instance.AddEventListener(NoDieChallengeEnergyChangedEvent.Type, OnChanged);
        EventDispatcher.Instance.DispatchEvent(new NoDieChallengeEnergyChangedEvent(Energy.EnergyNumber(), 0));
    }

    /// <summary>
    /// Removes the same handler that Awake added; otherwise the dispatcher would go on calling a
    /// destroyed button.
    /// </summary>
    protected override void OnDestroy() => EventDispatcher.Instance.RemoveEventListener(NoDieChallengeEnergyChangedEvent.Type, OnChanged);

    /// <summary>The count text as it is now.</summary>
    public string Shown => EnergyNumText?.text ?? "";

    private void OnChanged(BaseEvent e)
    {
        if (e is not NoDieChallengeEnergyChangedEvent c) return;
        if (c.ChangedNumber > 0 && AnimatorEnergy?.runtimeAnimatorController is not null) AnimatorEnergy.Play("NoDieChallenge_Aim_MainUI_Top_energy");
        // Counts below 1 are skipped because Update writes the countdown into the same text then.
        if (c.CurrentNumber >= 1 && EnergyNumText is not null)
            EnergyNumText.text = LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_progress", c.CurrentNumber, Energy.MaxEnergy());
    }

    protected override void Update()
    {
        if (EnergyNumText is not null && Energy.EnergyNumber() < 1) EnergyNumText.text = NoDieUi.Countdown(Energy.LeftAutoAddEnergyTime());
    }

    /// <summary>
    /// In the reward period the ended notice shows, and outside both periods the tap is ignored.
    /// While the challenge is open, a full energy gets a message instead of the offer, as there
    /// would be nothing to buy.
    /// </summary>
    public void OnClick()
    {
        var model = NoDieChallengeActivityModel.Instance;
        if (model.IsActivityInReward()) NoDieUi.ShowEnded();
        else if (!model.IsActivityOpened()) return;
        else if (!Energy.IsEnergyFull()) NoDieUi.OpenBeneathTheShop(NoDieUi.BuyEnergy, UIWindowType.PopupTip);
        else CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString("&key.UI_nodie_ticket_full_text") });
    }
}

/// <summary>A challenge window that reports its showing (the reward and help windows): automatic or by the player's tap.</summary>
public interface INoDieChallengePopup
{
    /// <summary>
    /// The flag goes into the reported event. Callers that open a window after a tap pass false,
    /// and they call this after opening it.
    /// </summary>
    void SetData(bool isAoto);
}
