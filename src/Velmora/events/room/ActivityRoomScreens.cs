using System.Collections;
using System.Globalization;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Framework.Wrapper;

namespace Velmora.Activity.RoomActivity
{
    /// <summary>What the activity room's screens share: the home rooms, the event's templates, texts.</summary>
    public static class ActivityRoomUi
    {
        public const string ButtonPath = PathManager.CookingPrefabPrefix + UINameConst.UIActivityRoomButton;

        internal static RoomActivityModel Model => RoomActivityModel.Instance;

        internal static IActivityRoomHome? Home => GameServices.CurrentOrNull?.Find<IActivityRoomHome>();

        /// <summary>
        /// Puts the room's entry button on the home screen's event strip while the event is open (outside the
        /// activity room and the truck map). Registered once by the game.
        /// </summary>
        public static void Register() =>
            ActivityButtonListController.Register(new EventStripEntry(ActivityRoomXmasButtonController.Wanted, parent => new ActivityRoomXmasButtonController(ButtonTemplate()!.Instantiate(parent))));

        /// <summary>The entry button's template of the event's resources; a missing one is noted once per event.</summary>
        internal static Template? ButtonTemplate()
        {
            var what = "activity room " + LogClip.Of(Model.ActivityId ?? "");
            // The strip asks twice a second: a template the event's resources lack is answered without a load (whose
            // miss would be an error line each time).
            if (EventTemplates.OnDevice(Model.ActivityId) && !Resources.Exists(ButtonPath, Templates.Extensions))
            {
                EventTemplates.Missing(Model.ActivityId, ButtonPath, what);
                return null;
            }
            return EventTemplates.Load(Model.ActivityId, ButtonPath, what);
        }

        /// <summary>The multiple as the label shows it ("Stars x1.5").</summary>
        public static string MultipleText() =>
            LocalizationManager.Instance.GetLocalizedStringWithFormats("UI_activity_room_multiple", Model.GetMultiple().ToString("0.##", CultureInfo.InvariantCulture));

        internal static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);

        /// <summary>A label's text: its own, or that of its child "Text" (a label drawn on a plate).</summary>
        internal static void SetLabel(Transform? t, string text) => SetText(t?.Find("Text") ?? t, text);

        internal static void SetText(Transform? t, string text) => CommonUtils.SetText(t, text);
    }

    /// <summary>The entry button of the activity room: its multiple label while the event is open; a tap takes the player into the room (or to the activity window while the room's files are missing).</summary>
    public sealed class ActivityRoomXmasButtonController : UIGameObjectWrapper, IEventStripButton
    {
        private readonly Transform? _multipleIcon;
        private Routine? _watch;

        private static RoomActivityModel Model => ActivityRoomUi.Model;

        /// <summary>Whether the button belongs on the strip now: the event open, its template held, outside the truck map and the activity room.</summary>
        public static bool Wanted() =>
            Model.IsActivityOpened() && !GameStates.IsInCrazyTruckMap && ActivityRoomUi.Home?.InActivityRoom != true && ActivityRoomUi.ButtonTemplate() is not null;

        public ActivityRoomXmasButtonController(GameObject go) : base(go)
        {
            go.GetComponent<Button>()?.onClick.AddListener(Enter);
            _multipleIcon = go.transform.Find("Icon/Label");
            ActivityRoomUi.Show(_multipleIcon, Model.IsActivityOpened());
            ActivityRoomUi.SetLabel(_multipleIcon, ActivityRoomUi.MultipleText());
            _watch = RoutineManager.Instance?.StartRoutine(WatchLabel());
            RoutineManager.Instance?.StartRoutine(AutoPopUp());
        }

        /// <summary>The activity window shows itself once per room, once the home screen has settled after its button appeared.</summary>
        private IEnumerator AutoPopUp()
        {
            yield return new WaitForSecondsRealtime(AutoPopUpDelay);
            if (gameObject is { } g && EngineObject.IsAlive(g) && g.activeInHierarchy) UIActivityRoomXmasController.TryAutoPopUp(true);
        }

        /// <summary>Seconds from the button's appearance to the window's own showing.</summary>
        public const float AutoPopUpDelay = 2f;

        GameObject? IEventStripButton.gameObject => gameObject is { } g && EngineObject.IsAlive(g) ? g : null;

        public void UpdateText() => ActivityRoomUi.SetLabel(_multipleIcon, ActivityRoomUi.MultipleText());

        public bool LabelShown => _multipleIcon?.gameObject.activeSelf == true;

        private IEnumerator WatchLabel()
        {
            while (Model.IsActivityOpened() && gameObject is { } g && EngineObject.IsAlive(g)) yield return new WaitForSecondsRealtime(1);
            ActivityRoomUi.Show(_multipleIcon, false);
            _watch = null;
        }

        /// <summary>Shows the button unless the player is on the truck map or inside an activity room.</summary>
        public void TryOpen()
        {
            if (gameObject is not { } g) return;
            g.SetActive(!GameStates.IsInCrazyTruckMap && ActivityRoomUi.Home?.InActivityRoom != true);
        }

        public void Close() => gameObject?.SetActive(false);

        /// <summary>Into the activity room when its files are on the device; else the activity window.</summary>
        public void Enter()
        {
            var room = Model.GetOpenRoom();
            ActivityRoomUi.Home?.OfferRestaurantUnlocks(room);
            if (!Model.IsRoomResReady())
            {
                UIActivityRoomXmasController.PopUp();
                return;
            }
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_ACTIVITY_ROOM_XMAS_ENTER);
            ActivityRoomUi.Home?.EnterRoom(room);
        }
    }

    /// <summary>The activity window: the time left, the star multiple, and the room's download or enter button.</summary>
    public sealed class UIActivityRoomXmasController : UIWindowController, DownloadingListener
    {
        private static readonly GameValue<bool[]> PoppedThisRun = new(() => new bool[1]);

        private Transform? _enterButton, _downloadButton, _downloadSlider, _timeGo, _activityMultipleIcon;
        private Slider? _slider;
        private Text? _downloadProgress, _time;
        private Routine? _countdown;

        private static RoomActivityModel Model => ActivityRoomUi.Model;

        /// <summary>Whether the window has been shown in this run of the game.</summary>
        public static bool _hasPopUpThisTime { get => PoppedThisRun.Value[0]; private set => PoppedThisRun.Value[0] = value; }

        public static UIActivityRoomXmasController? PopUp() => UIManager.Instance.OpenHomeWindow(UINameConst.UIActivityRoom) as UIActivityRoomXmasController;

        /// <summary>The pop-up gate's key of the window's own showing.</summary>
        public const string AutoPopUpKey = "activity room window";

        /// <summary>
        /// Opens the window by itself at most once a run while the event is open and the player is outside the activity
        /// room; with <paramref name="thisActivityOneTimePopUp"/> at most once per room ever. It opens as every window
        /// that opens by itself does, through the pop-up gate: at a quiet home with nothing over it, else once home is
        /// free (asked again then). True when it showed or waits to show.
        /// </summary>
        public static bool TryAutoPopUp(bool thisActivityOneTimePopUp)
        {
            if (!Due(thisActivityOneTimePopUp) || PopUpGate.IsHolding(AutoPopUpKey)) return false;
            if (thisActivityOneTimePopUp) HvBI.SendGameEvent(GameEventType.GAME_EVENT_ACTIVITY_ROOM_XMAS_POP_OPEN);
            PopUpGate.Show(AutoPopUpKey, () =>
            {
                if (Due(thisActivityOneTimePopUp)) PopUp();
            }, PopUpGate.Holds.AtHomeUncovered);
            return true;
        }

        private static bool Due(bool oncePerRoom) =>
            Model.IsActivityOpened() && !_hasPopUpThisTime && ActivityRoomUi.Home?.InActivityRoom != true
            && !(oncePerRoom && Seen.TryGetValue(Model.GetOpenRoom(), out var seen) && seen);

        private static Halvik.Storage.StorageDictionary<int, bool> Seen => Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.RoomActivityPopUp;

        /// <summary>The status the window shows now.</summary>
        public RoomActivityModel.Status Shown { get; private set; }

        public string ProgressText => _downloadProgress?.text ?? "";

        public string TimeText => _time?.text ?? "";

        protected override void PrivateAwake()
        {
            _enterButton = transform.Find("Root/ButtonGroup/EnterBtn");
            _downloadButton = transform.Find("Root/ButtonGroup/DownloadBtn");
            _downloadSlider = transform.Find("Root/ButtonGroup/DownloadingSlider");
            _slider = _downloadSlider?.GetComponent<Slider>();
            _downloadProgress = _downloadSlider?.Find("Text")?.GetComponent<Text>();
            _time = transform.Find("Root/Time/TimeText")?.GetComponent<Text>();
            _timeGo = transform.Find("Root/Time");
            _activityMultipleIcon = transform.Find("Root/MiddleGroup/Label");
            _enterButton?.GetComponent<Button>()?.onClick.AddListener(OnEnter);
            _downloadButton?.GetComponent<Button>()?.onClick.AddListener(OnDownload);
            transform.Find("Root/close")?.GetComponent<Button>()?.onClick.AddListener(() => CloseWindowWithinUIMgr(true));
            if (_slider is not null) _slider.value = 0;
            if (_downloadProgress is not null) _downloadProgress.text = "";
            _countdown = StartCoroutine(Countdown());
        }

        public override void OnOpenWindow(object?[] objs)
        {
            _hasPopUpThisTime = true;
            var room = Model.GetOpenRoom();
            if (!Seen.ContainsKey(room)) Seen[room] = true;
            Model.SetDownloadListener(this);
            _SetStatus(Model.GetStatus());
            var open = Model.IsActivityOpened();
            ActivityRoomUi.Show(_activityMultipleIcon, open);
            ActivityRoomUi.SetLabel(_activityMultipleIcon, ActivityRoomUi.MultipleText());
            ActivityRoomUi.Show(_timeGo, open);
            UIMainGroupController.AnimHide(false);
            base.OnOpenWindow(objs);
        }

        public override void OnCloseWindow(bool destroy)
        {
            Model.SetDownloadListener(null);
            UIMainGroupController.TryAnimShow(this, true);
            base.OnCloseWindow(destroy);
        }

        public void _SetStatus(RoomActivityModel.Status s)
        {
            Shown = s;
            ActivityRoomUi.Show(_downloadButton, s == RoomActivityModel.Status.NotDownload);
            ActivityRoomUi.Show(_downloadSlider, s == RoomActivityModel.Status.Downloading);
            ActivityRoomUi.Show(_enterButton, s == RoomActivityModel.Status.Downloaded);
        }

        private IEnumerator Countdown()
        {
            while (true)
            {
                if (!Model.IsActivityOpened())
                {
                    if (_time is not null) _time.text = "00:00:00";
                    ActivityRoomUi.Show(_activityMultipleIcon, false);
                    ActivityRoomUi.Show(_timeGo, false);
                    yield break;
                }
                var ended = false;
                if (_time is not null) _time.text = CommonUtils.CountDown((long)(Model.EndTime / 1000), ref ended, "00:00:00");
                yield return new WaitForSecondsRealtime(1);
            }
        }

        /// <summary>Download: the slider shows while the model fetches the room (offline nothing comes, and the next opening shows Download again).</summary>
        public void OnDownload()
        {
            _SetStatus(RoomActivityModel.Status.Downloading);
            Model.TryDownloadRoom();
        }

        /// <summary>Enter: the room when its files are there, else the notice that they are missing.</summary>
        public void OnEnter()
        {
            var room = Model.GetOpenRoom();
            if (!Model.IsRoomResReady())
            {
                ActivityRoomUi.Home?.AskToDownload(room);
                return;
            }
            ActivityRoomUi.Home?.EnterRoom(room);
            CloseWindowWithinUIMgr(true);
        }

        public void Prepare2Download(bool isDownloadingStarter) { }

        public void OnDownloadVersionFileFailed() => _SetStatus(RoomActivityModel.Status.NotDownload);

        public void OnDownloadResFailed() => _SetStatus(RoomActivityModel.Status.NotDownload);

        public void OnDownloadFinished() => _SetStatus(RoomActivityModel.Status.Downloaded);

        public void OnDownloading(float rate)
        {
            if (_slider is not null) _slider.value = rate;
            if (_downloadProgress is not null) _downloadProgress.text = ((int)(rate * 100)).ToString(CultureInfo.InvariantCulture) + "%";
            if (rate < 1) return;
            if (_downloadProgress is not null) _downloadProgress.text = "100%";
            _SetStatus(RoomActivityModel.Status.Downloaded);
        }
    }

    /// <summary>
    /// The activity room's progress bar on the home screen: the room's finished decoration nodes out of its count;
    /// once the room is complete its chest opens and grants the room's completion rewards once.
    /// </summary>
    public sealed class UIActivityRoomXmasExpBarController : UIWindowController
    {
        private static readonly GameValue<UIActivityRoomXmasExpBarController?[]> Open = new(() => new UIActivityRoomXmasExpBarController?[1]);

        private UIProgress? _uiProgress;
        private Animator? _animator;
        private Transform? _root, _rewardBubble, _boxClose, _boxOpen, _rewardTemplate;
        private readonly List<GameObject> _rewards = new();
        private float _rewardCloseCountDown;
        private int _room;

        /// <summary>The open bar, or none.</summary>
        public static UIActivityRoomXmasExpBarController? Instance { get => Open.Value[0]; private set => Open.Value[0] = value; }

        private static Halvik.Storage.StorageDictionary<int, bool> GotRewards => Halvik.Storage.StorageManager.Instance.GetStorage<StorageCook>().ActivityDataNew.RoomActivityGotRewards;

        /// <summary>Opens the bar.</summary>
        public static void TryShow() => UIManager.Instance.OpenHomeWindow(UINameConst.UIActivityRoomProgress);

        public bool BubbleShown => _rewardBubble?.gameObject.activeSelf == true;

        public bool ChestOpenShown => _boxOpen?.gameObject.activeSelf == true;

        public string ProgressText => _root?.Find("ExpBar/Progress/ProgressText")?.GetComponent<Text>()?.text ?? "";

        /// <summary>The reward cells shown (the template's and its copies).</summary>
        public int RewardCells => (_rewardTemplate?.gameObject.activeSelf == true ? 1 : 0) + _rewards.Count;

        protected override void PrivateAwake()
        {
            isPlayDefaultOpenAudio = false;
            isPlayDefaultCloseAudio = false;
            _root = transform.Find("Root");
            var bar = _root?.Find("ExpBar")?.gameObject;
            _uiProgress = new UIProgress(bar, null, "Progress/ProgressText");
            _uiProgress.SetBias(0.11f, 0.1f);
            var home = ActivityRoomUi.Home;
            _room = home?.CurrentRoomId ?? 0;
            var (finished, total) = home?.CurrentRoomProgress ?? (0, 0);
            _uiProgress.SetData(finished, Math.Max(1, total), null);
            _animator = transform.Find("UIXmasRewardBox")?.GetComponent<Animator>();
            ActivityRoomUi.Show(_animator?.transform, false);
            _rewardBubble = _root?.Find("Content");
            ActivityRoomUi.Show(_rewardBubble, false);
            _root?.Find("Reward")?.GetComponent<Button>()?.onClick.AddListener(ShowBubble);
            _boxClose = _root?.Find("ExpBar/Reward/Icon");
            _boxOpen = _root?.Find("ExpBar/Reward/IconOpen");
            _rewardTemplate = _root?.Find("Content/ContentBg/UIActivityRoomXmasItem");
            _InitReward(home?.CurrentRoomFinishedRewards ?? Array.Empty<(int, int)>());
            Instance = this;
            var got = GotRewards.TryGetValue(_room, out var g) && g;
            ActivityRoomUi.Show(_boxOpen, got);
            ActivityRoomUi.Show(_boxClose, !got);
            UpdateProgress();
        }

        /// <summary>A tap on the chest shows what it holds for three seconds.</summary>
        public void ShowBubble()
        {
            DebugUtil.Log("{0}: reward show", GetType().Name);
            ActivityRoomUi.Show(_rewardBubble, true);
            _rewardCloseCountDown = 3;
        }

        private void _InitReward(IReadOnlyList<(int Id, int Count)> rewards)
        {
            if (_rewardTemplate is null) return;
            ActivityRoomUi.Show(_rewardTemplate, rewards.Count > 0);
            for (var i = 0; i < rewards.Count; i++)
            {
                var cell = i == 0 ? _rewardTemplate : EngineObject.Instantiate(_rewardTemplate.gameObject, _rewardTemplate.parent).transform;
                if (cell.Find("IconImage")?.GetComponent<Image>() is { } icon && UserData.GetResourceIcon(rewards[i].Id, UserData.ResourceSubType.Small) is { } sprite) icon.sprite = sprite;
                ActivityRoomUi.SetText(cell.Find("QuantityText"), "x" + rewards[i].Count.ToString(CultureInfo.InvariantCulture));
                if (i == 0) continue;
                cell.gameObject.SetActive(true);
                _rewards.Add(cell.gameObject);
            }
        }

        /// <summary>Animates the bar to the room's progress over half a second, then checks for the chest.</summary>
        public void UpdateProgress()
        {
            var (finished, total) = ActivityRoomUi.Home?.CurrentRoomProgress ?? (0, 0);
            _uiProgress?.SetMax(Math.Max(1, total));
            _uiProgress?.AnimateTo(finished, 0.5f, EndCheck);
        }

        public RectTransform? GetRoot() => _root as RectTransform;

        public bool _AnimatorIsPlaying(string name) =>
            _animator is not null && _animator.GetCurrentAnimatorStateInfo(0) is var info && info.IsName(name) && info.normalizedTime <= 1;

        private void EndCheck()
        {
            if (_uiProgress is null || _uiProgress.GetProgress() < 1) return;
            _uiProgress.ForceSetText(LocalizationManager.Instance.GetLocalizedString("UI_home_own"));
            if (GotRewards.TryGetValue(_room, out var got) && got) return;
            var rewards = (ActivityRoomUi.Home?.CurrentRoomFinishedRewards ?? Array.Empty<(int, int)>()).Select(r => new ItemData(r.Id, r.Count)).ToList();
            // A room without completion rewards has nothing to open: its chest stays closed and nothing is saved.
            if (rewards.Count == 0) return;
            AudioManager.Instance.PlaySound("sfx_win_starchest_open");
            ActivityRoomUi.Show(_animator?.transform, true);
            var room = _room;
            RoutineManager.Instance?.StartRoutine(CommonUtils.PlayAnimation(_animator, "UIXmasRewardBox_Appear", null, () =>
            {
                ActivityRoomUi.Show(_boxOpen, true);
                ActivityRoomUi.Show(_boxClose, false);
                // The chest is marked open in the step that adds its rewards, and saved with them; the bar closes
                // once the reward window has gone.
                UIPublicRewardController.ShowAndUpdateUserData(rewards, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ActivityRoomXmasChest), () =>
                {
                    if (EngineObject.IsAlive(this)) CloseWindowWithinUIMgr(true);
                }, () => GotRewards[room] = true);
            }));
        }

        protected override void Update()
        {
            if (_rewardCloseCountDown <= 0) return;
            _rewardCloseCountDown -= Time.deltaTime;
            if (_rewardCloseCountDown <= 0) ActivityRoomUi.Show(_rewardBubble, false);
        }

        public override void OnCloseWindow(bool destroy) => ActivityRoomUi.Show(_rewardBubble, false);

        protected override void OnDestroy()
        {
            base.OnDestroy();
            _uiProgress?.Destroy();
            foreach (var r in _rewards) if (EngineObject.IsAlive(r)) EngineObject.Destroy(r);
            _rewards.Clear();
            if (Instance == this) Instance = null;
        }
    }
}
