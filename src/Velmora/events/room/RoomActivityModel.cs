using System.Text.Json;
using Framework;
using Halvik;
using Velmora.Activity.RoomActivity;
using Velmora.Engine;

namespace Velmora.Activity.RoomActivity
{
    /// <summary>The activity-room event's settings (key "activityroom"; the first row is used).</summary>
    public sealed class ActivityRoomConfig
    {
        public int Id { get; set; }

        /// <summary>The event opens once the player's highest main level is above this level.</summary>
        public int OpenLevel { get; set; }

        /// <summary>The activity room.</summary>
        public int OpenRoom { get; set; }

        /// <summary>The factor on the star bonus of the levels played from the room.</summary>
        public float Multiple { get; set; }
    }
}

namespace Velmora
{
    /// <summary>
    /// The activity-room event: for its time a special decoration room is open. It names the room, says whether the
    /// room's files are on the device and downloads them on request, and gives the star multiple of the levels started
    /// while the room entered last is the activity room. It passes a running download's progress on to the one window
    /// that listens.
    /// </summary>
    public sealed class RoomActivityModel : ActivityEntityBaseModel<RoomActivityModel>, DownloadingListener
    {
        /// <summary>The room of the event while no settings have been read.</summary>
        public const int DEFAULT_ROOM_ID = 9901;

        /// <summary>The key of the settings in the event's configuration.</summary>
        public const string CONFIG_KEY_NAME = "activityroom";

        /// <summary>Whether the open room's files are on the device, or on their way.</summary>
        public enum Status { NotDownload = 0, Downloading = 1, Downloaded = 2 }

        private ActivityRoomConfig? _activityRoomConfig;
        private Routine? _download;
        private DownloadingListener? _uiListener;

        /// <summary>Whether a download routine runs now.</summary>
        public bool IsDownloading => _download is not null;

        public override void InitFromServerData(string activityId, string activityType, ulong startTime, ulong endTime, ulong rewardEndTime,
            bool manualEnd, string configJson, string activitySubType)
        {
            base.InitFromServerData(activityId, activityType, startTime, endTime, rewardEndTime, manualEnd, configJson, activitySubType);
            _InitConfigs(configJson);
        }

        /// <summary>Open by its times once the player's highest main level is above the settings' level (0 without settings).</summary>
        public override bool IsActivityOpened() => base.IsActivityOpened() && CommonUtils.IsPassedLevel(_activityRoomConfig?.OpenLevel ?? 0);

        public ActivityRoomConfig? Config => _activityRoomConfig;

        public int GetOpenRoom() => _activityRoomConfig?.OpenRoom ?? DEFAULT_ROOM_ID;

        public float GetMultiple() => _activityRoomConfig?.Multiple ?? 1f;

        /// <summary>Once the player's highest main level is above 1131.</summary>
        public static bool IsAlwaysShow() => CommonUtils.IsPassedLevel(1131);

        /// <summary>Whether every file of the open room is on the device (checked with hashes).</summary>
        public bool IsRoomResReady() => LevelResVisiter.Instance?.IsRoomResReady(GetOpenRoom(), true) == true;

        public Status GetStatus() => IsRoomResReady() ? Status.Downloaded : _download is not null ? Status.Downloading : Status.NotDownload;

        public void SetDownloadListener(DownloadingListener? l) => _uiListener = l;

        /// <summary>
        /// Starts the open room's download unless its files are there or one runs already; without a connection (or
        /// with the version manager offline) nothing starts and nothing is reported.
        /// </summary>
        public void TryDownloadRoom()
        {
            if (IsRoomResReady() || _download is not null) return;
            var vm = VersionManager.Instance;
            if (vm.ProtectMode) vm.EndProtect();
            if (DeviceHelper.GetNetworkStatus() == DeviceHelper.NetworkStatus.NoNetwork || vm.OfflineMode) return;
            _download = StartCoroutine(DownloadUtils.DownloadRoomRes(this, GetOpenRoom()));
        }

        /// <summary>Reads the settings row; a text that does not read leaves the row read before.</summary>
        private void _InitConfigs(string? configJson)
        {
            if (string.IsNullOrEmpty(configJson))
            {
                DebugUtil.LogFailure("activity config error!");
                return;
            }
            try
            {
                using var doc = JsonDocument.Parse(configJson);
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(CONFIG_KEY_NAME, out var rows))
                    throw new FormatException($"the key \"{CONFIG_KEY_NAME}\" is missing");
                var list = rows.Deserialize(RoomActivityJson.Default.ListActivityRoomConfig);
                if (list is not { Count: > 0 }) throw new FormatException($"\"{CONFIG_KEY_NAME}\" has no row");
                var row = list[0];
                if (!(row.Multiple >= 0) || float.IsInfinity(row.Multiple)) throw new FormatException($"\"{CONFIG_KEY_NAME}\" row 1: field \"Multiple\" is {row.Multiple}, expected a number of 0 or more");
                _activityRoomConfig = row;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException)
            {
                EngineLog.Error($"activity room {LogClip.Of(ActivityId ?? "")}: its configuration does not read ({LogClip.Of(e.Message, 200)}); the settings before stay");
            }
        }

        // ---- the running download's reports ----

        public void Prepare2Download(bool isDownloadingStarter) => _uiListener?.Prepare2Download(isDownloadingStarter);

        public void OnDownloadVersionFileFailed()
        {
            StopDownload();
            _uiListener?.OnDownloadVersionFileFailed();
        }

        public void OnDownloadResFailed()
        {
            StopDownload();
            _uiListener?.OnDownloadResFailed();
        }

        public void OnDownloadFinished()
        {
            StopDownload();
            _uiListener?.OnDownloadFinished();
        }

        public void OnDownloading(float rate) => _uiListener?.OnDownloading(rate);

        private void StopDownload()
        {
            if (_download is not null) StopCoroutine(_download);
            _download = null;
        }

        // ---- the levels of the room ----

        /// <summary>
        /// The kind of a main level started from the level window, its retry or a guide: a room-activity level while
        /// the event is open and the room entered last is the activity room, else none.
        /// </summary>
        public EActivityType LevelEntryType()
        {
            var last = GameServices.CurrentOrNull?.Find<IActivityRoomHome>()?.LastEnterRoomId ?? 0;
            return IsActivityOpened() && last == GetOpenRoom() ? EActivityType.OPS_EVENT_TYPE_ROOM : EActivityType.NONE;
        }

        /// <summary>The star bonus of a level of kind <paramref name="type"/>: multiplied (and cut to a whole number) for a room-activity level.</summary>
        public int ApplyStarMultiple(EActivityType type, int bonusFsStar) =>
            type == EActivityType.OPS_EVENT_TYPE_ROOM ? (int)(bonusFsStar * GetMultiple()) : bonusFsStar;
    }

    /// <summary>The room boost label: its text and its icon, bound when the component is made.</summary>
    public sealed class RoomBoostBuff : Behaviour
    {
        private Velmora.Engine.UI.Text? _buffText;
        private Velmora.Engine.UI.Image? _buffIcon;

        public Velmora.Engine.UI.Text? BuffText => _buffText;
        public Velmora.Engine.UI.Image? BuffIcon => _buffIcon;

        protected override void Awake()
        {
            _buffText = transform.Find("Text")?.GetComponent<Velmora.Engine.UI.Text>();
            _buffIcon = transform.Find("Icon1")?.GetComponent<Velmora.Engine.UI.Image>();
        }
    }
}
