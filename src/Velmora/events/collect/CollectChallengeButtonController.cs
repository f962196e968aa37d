/*
 * Shows the collect challenge's state on a home-screen button, reading everything from the shared
 * activity model and keeping only its UI references and a countdown. Create attaches the
 * controller to an instantiated template, Awake looks up the child widgets and subscribes to state
 * changes, and Start does the first refresh. After that, state events drive the progress or timer
 * view through UpdateUI, while Update drives the remaining time through UpdateTime.
 */
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The collect challenge's button on the home screen's event strip: the current task's progress (its reward mark
/// once reached) or the time left once every task is claimed; the count the last level added, shown once; a tap opens the board.
/// </summary>
public sealed class CollectChallengeButtonController : Behaviour
{
    public const string AssetPath = "Prefabs/UI/CollectChallenge/CollectChallengeButton";

    private Transform? TimeState, ProgressState, RewardMark;
    private Text? TimeText, ProgressText, AddedText;
    private Slider? ProgressSlider;
    private Animator? _animator;
    private float _tick;

    private static CollectionRankActivityModel Model => CollectionRankActivityModel.Instance;

    public string Progress => ProgressText?.text ?? "";
    public string Added => AddedText?.text ?? "";
    public bool RewardMarkShown => RewardMark?.gameObject.activeSelf == true;

    /// <summary>
    /// Yields null when the template cannot be instantiated, so callers must handle a missing
    /// button.
    /// </summary>
    public static CollectChallengeButtonController? Create(Transform parent) =>
        EventTemplates.Instantiate(Model.ActivityId, AssetPath, "collect challenge", parent)?.AddComponent<CollectChallengeButtonController>();

    protected override void Awake()
    {
        var button = transform.Find("CollectChallengeButton");
        // Each lookup tolerates a missing child: the field stays null and later updates skip that
        // widget.
        button?.GetComponent<Button>()?.onClick.AddListener(Model.PopRankListWindow);
        _animator = button?.GetComponent<Animator>();
        TimeState = transform.Find("TimerState");
        TimeText = transform.Find("TimerState/TimerText")?.GetComponent<Text>();
        ProgressState = transform.Find("ScheduleState");
        ProgressSlider = transform.Find("ScheduleState/Slider")?.GetComponent<Slider>();
        ProgressText = transform.Find("ScheduleState/Slider/ScheduleText")?.GetComponent<Text>();
        RewardMark = transform.Find("CollectChallengeReminder");
        AddedText = transform.Find("Text_number")?.GetComponent<Text>();
        EventDispatcher.Instance.AddEventListener(CollectionRankActivityStateChangedEvent.Type, OnStateChanged);
    }

    protected override void OnDestroy() => EventDispatcher.Instance.RemoveEventListener(CollectionRankActivityStateChangedEvent.Type, OnStateChanged);

    protected override void Start()
    {
        UpdateUI();
        UpdateTime();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_SHOW_ICON, "lobby");
        TryPlayAnimation();
    }

    protected override void Update()
    {
        // The countdown starts at 0, so the first frame refreshes the time; each refresh then sets
        // it to 1, giving about one per second of scaled time.
        _tick -= Time.deltaTime;
        if (_tick > 0) return;
        _tick = 1;
        UpdateTime();
    }

    private void OnStateChanged(BaseEvent e) => UpdateUI();

    public void UpdateUI()
    {
        var state = Model.GetTaskState();
        // Exactly one of the two groups is on: the timer once every task is claimed, otherwise the
        // progress.
        var all = state == CollectionRankActivityModel.TaskState.ClamedAll;
        Show(TimeState, all);
        Show(ProgressState, !all);
        Show(RewardMark, state == CollectionRankActivityModel.TaskState.CanClame);
        if (!all) CollectChallengeUi.ShowTaskProgress(ProgressSlider, ProgressText);
    }

    public void UpdateTime()
    {
        if (TimeText is not null) TimeText.text = Model.GetActivityLeftTimeString();
        if (Model.GetActivityLeftTime() > 0) return;
        // Runs on UIRoot rather than on this object, which the next line deactivates.
        UIRoot.Instance.StartCoroutine(CommonUtils.SetActivityLayoutVertical());
        gameObject.SetActive(false);
    }

    public void TryPlayAnimation()
    {
        // A gain of 3 shows "+3"; zero or less leaves the text and animation untouched.
        if (Model.AddScoreInLevel < 1) return;
        if (AddedText is not null) AddedText.text = "+" + Model.AddScoreInLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_animator?.runtimeAnimatorController is not null) _animator.Play("CollectChallengeButton_add");
        // Clearing the shared count keeps a later button from showing the same gain again, and
        // happens even if the text or animator is missing.
        Model.AddScoreInLevel = 0;
    }

    private static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);
}
