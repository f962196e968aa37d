/*
 * Drives the event-strip button from two entry points: a per-frame countdown that refreshes it
 * about once a second, and a tap handler. Both ask the shared activity model afresh whether the
 * challenge is open or in its reward period. The only phase state kept here is two flags that are
 * set once and not cleared, so the icon report and the red styling do not repeat. When neither
 * phase holds, the refresh hides the button, and nothing in this class shows it again.
 */
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The challenge's button on the home screen's event strip: the time left while open, "ended" in red while an earned
/// egg waits; a tap goes to the map (asking it to open the level to play while the challenge is open).
/// </summary>
public sealed class NoDieChallengeButtonController : Behaviour
{
    public const string AssetPath = "Prefabs/UI/NoDieChallenge/NoDieChallengeButton";

    private Transform? RootNode;
    private Button? ChallengeButton;
    private Text? TimeText;
    /// <summary>
    /// Seconds left to the next refresh; it starts at 0, so the first frame with a positive delta
    /// refreshes at once.
    /// </summary>
    private float TickTime;
    private bool IsInRewardUI;

    /// <summary>
    /// Set by whichever phase is seen first, so a button that reported while open does not report
    /// again in the reward period.
    /// </summary>
    public bool SentCollectionBI { get; private set; }

    /// <summary>The time text as it is now.</summary>
    public string Shown => TimeText?.text ?? "";

    /// <summary>Makes the button under <paramref name="parent"/> from the event's resources; none without them.</summary>
    public static NoDieChallengeButtonController? Create(Transform parent) =>
        EventTemplates.Instantiate(NoDieChallengeActivityModel.Instance.ActivityId, AssetPath, "no-die challenge", parent)?.AddComponent<NoDieChallengeButtonController>();

    protected override void Awake()
    {
        RootNode = transform;
        ChallengeButton = transform.Find("NoDieChallengeButton")?.GetComponent<Button>();
        ChallengeButton?.onClick.AddListener(OnClick);
        // Prefers the label nested under Time and falls back to the one directly under the button;
        // with neither, refreshes skip the text.
        TimeText = transform.Find("NoDieChallengeButton/Time/Text")?.GetComponent<Text>() ?? transform.Find("NoDieChallengeButton/Text")?.GetComponent<Text>();
        if (SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Activity) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        Tick();
    }

    /// <summary>One second's refresh.</summary>
    public void Tick()
    {
        var model = NoDieChallengeActivityModel.Instance;
        if (model.IsActivityOpened())
        {
            if (TimeText is not null) TimeText.text = model.GetActivityLeftTimeString();
            if (!SentCollectionBI)
            {
                NoDieUi.Show(transform.Find("NoDieChallengeReminder"), false);
                SentCollectionBI = true;
                NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, "lobby");
            }
            return;
        }
        // Claiming the last earned egg turns this false, so the next refresh falls through to
        // hiding the button.
        if (model.IsActivityInReward())
        {
            if (!SentCollectionBI)
            {
                SentCollectionBI = true;
                NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, "lobby");
            }
            if (TimeText is not null) TimeText.text = LocalizationManager.Instance.GetLocalizedString("&key.UI_common_ended");
            if (IsInRewardUI) return;
            IsInRewardUI = true;
            NoDieUi.Show(transform.Find("EasterReminder"), true);
            var red = new Color(1, 0, 0, 1);
            if (TimeText is not null) TimeText.color = red;
            if (transform.Find("EasterButton/time")?.GetComponent<Image>() is { } time) time.color = red;
            return;
        }
        // Runs on the UI root because this button's own object is switched off on the next line.
        UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
        gameObject.SetActive(false);
    }

    public void OnClick()
    {
        NoDieUi.Ops(OpsEventAction.OPS_EVENT_ACTION_PLAY, "success");
        // Locked before leaving so a second tap cannot start the move again; unlocked below only
        // when neither phase holds.
        if (ChallengeButton is not null) ChallengeButton.interactable = false;
        var model = NoDieChallengeActivityModel.Instance;
        if (model.IsActivityOpened()) NoDieUi.GoToMap(true);
        else if (model.IsActivityInReward()) NoDieUi.GoToMap(false);
        else if (ChallengeButton is not null) ChallengeButton.interactable = true;
    }
}
