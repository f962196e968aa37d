/*
 * Runs the activity room's model against settings rows handed to an event harness. A typical test
 * writes a one-row JSON document with Config, passes it through Open, moves the player's highest
 * level where that matters, and reads the answers back from the model. The model, the highest
 * level and the network check are all reached through static members, so a test sets what it
 * depends on, and the download tests that replace the network check put it back in a finally
 * block. Downloads advance only as the harness runs frames, and a recording listener shows what
 * they reported.
 */
using Framework;
using Halvik;
using static Velmora.Tests.Events.EventHarness;

namespace Velmora.Tests.Events;

/// <summary>The activity room: its settings, its opening level, its room download on request (never offline) and the star multiple of its levels.</summary>
public sealed class RoomActivityTests : IDisposable
{
    private readonly EventHarness _h = new();
    private static RoomActivityModel Model => RoomActivityModel.Instance;

    public void Dispose() => _h.Dispose();

    private void Open(string config) => _h.Apply(Row("room-1", "OPS_EVENT_TYPE_ROOM", config: config));

    /// <summary>
    /// The multiple is text so that it enters the JSON exactly as written; a formatted float would
    /// follow the machine's culture and could come out as 1,5, which breaks the document.
    /// </summary>
    private static string Config(int openLevel = 0, int room = 9902, string multiple = "1.5") =>
        $"{{\"activityroom\":[{{\"Id\":1,\"OpenLevel\":{openLevel},\"OpenRoom\":{room},\"Multiple\":{multiple}}}]}}";

    private static void MaxLevel(int level) => ClientMgr.Instance.MainMaxLevel = level;

    /// <summary>Records what a download reports.</summary>
    private sealed class Listener : DownloadingListener
    {
        public readonly List<string> Calls = new();
        public void Prepare2Download(bool isDownloadingStarter) => Calls.Add("prepare");
        public void OnDownloadVersionFileFailed() => Calls.Add("version failed");
        public void OnDownloadResFailed() => Calls.Add("res failed");
        public void OnDownloadFinished() => Calls.Add("finished");
        public void OnDownloading(float rate) => Calls.Add("rate");
    }

    [Fact]
    public void WithoutSettingsTheRoomIsTheDefaultTheMultipleOneAndItOpensPastLevelZero()
    {
        // Read before any settings are applied, then again after an empty list, so both cases must
        // give the same defaults.
        Assert.Equal((9901, 1f), (Model.GetOpenRoom(), Model.GetMultiple()));
        MaxLevel(1011);
        Open("{\"activityroom\":[]}");
        Assert.Equal((9901, 1f), (Model.GetOpenRoom(), Model.GetMultiple()));
        Assert.True(Model.IsActivityOpened());
    }

    [Fact]
    public void ItOpensOnlyAboveItsOpeningLevel()
    {
        Open(Config(openLevel: 30));
        // The comparison is strict: with an opening level of 30, a highest level of 30 stays
        // closed and 31 opens. The settings are not applied again in between, so the model must
        // compare at the time it is asked.
        MaxLevel(30);
        Assert.False(Model.IsActivityOpened());
        MaxLevel(31);
        Assert.True(Model.IsActivityOpened());
        Assert.Equal((9902, 1.5f), (Model.GetOpenRoom(), Model.GetMultiple()));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"other\":[]}")]
    [InlineData("{\"activityroom\":[{\"Id\":1,\"OpenRoom\":9903,\"Multiple\":-2}]}")]
    public void SettingsThatDoNotReadKeepThoseReadBefore(string broken)
    {
        // These values differ from the defaults of 9901 and 1, so a model that reset itself on bad
        // input would fail here. In the last case room 9903 is readable, but the multiple of -2
        // rejects the whole row, leaving 9902 in place.
        Open(Config(room: 9902, multiple: "2"));
        _h.Apply(Row("room-2", "OPS_EVENT_TYPE_ROOM", config: broken));
        Assert.Equal((9902, 2f), (Model.GetOpenRoom(), Model.GetMultiple()));
        Assert.Single(_h.Log.Lines, l => l.Contains("activity room room-2", StringComparison.Ordinal));
    }

    /// <summary>
    /// 3 × 1.5 is 4.5, cut to 4, and 3 × 2 is 6. A level of type NONE keeps its bonus of 3 whatever
    /// the multiple, and a bonus of 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(3, "1.5", EActivityType.OPS_EVENT_TYPE_ROOM, 4)]
    [InlineData(3, "2", EActivityType.OPS_EVENT_TYPE_ROOM, 6)]
    [InlineData(3, "1.5", EActivityType.NONE, 3)]
    [InlineData(0, "2", EActivityType.OPS_EVENT_TYPE_ROOM, 0)]
    public void ARoomLevelsStarBonusIsMultipliedAndCutToAWholeNumber(int bonus, string multiple, EActivityType type, int expected)
    {
        Open(Config(multiple: multiple));
        Assert.Equal(expected, Model.ApplyStarMultiple(type, bonus));
    }

    /// <summary>The home rooms with only the room entered last.</summary>
    private sealed class Rooms(int last) : IActivityRoomHome
    {
        public int LastEnterRoomId => last;
        /// <summary>
        /// Both flags stay false in each case, so a level counted as the room's cannot owe that to
        /// them.
        /// </summary>
        public bool InActivityRoom => false;
        public bool InsideAnActivityRoom => false;
        public void EnterRoom(int roomId) { }
        public void OfferRestaurantUnlocks(int roomId) { }
        public void AskToDownload(int roomId) { }
        public (int Finished, int Total) CurrentRoomProgress => (0, 0);
        public int CurrentRoomId => last;
        public IReadOnlyList<(int Id, int Count)> CurrentRoomFinishedRewards => Array.Empty<(int, int)>();
    }

    [Theory]
    [InlineData(9902, true, EActivityType.OPS_EVENT_TYPE_ROOM)]
    [InlineData(1001, true, EActivityType.NONE)]
    [InlineData(9902, false, EActivityType.NONE)]
    public void ALevelStartedWhileTheRoomEnteredLastIsTheActivityRoomIsOneOfItsLevels(int lastRoom, bool open, EActivityType expected)
    {
        GameServices.Current.Register<IActivityRoomHome>(new Rooms(lastRoom));
        // An opening level of 5000 keeps the activity closed, which shows that a matching room
        // alone is not enough.
        Open(Config(openLevel: open ? 0 : 5000, room: 9902));
        Assert.Equal(expected, Model.LevelEntryType());
    }

    [Fact]
    public void OfflineTheDownloadIsRefusedSilentlyAndNothingRuns()
    {
        Open(Config());
        var before = DeviceHelper.NetworkReachability;
        DeviceHelper.NetworkReachability = static () => DeviceHelper.Reachability.NotReachable;
        try
        {
            var listener = new Listener();
            Model.SetDownloadListener(listener);
            Model.TryDownloadRoom();
            // Gives a wrongly started routine time to report, so the empty call list below means
            // something.
            _h.Engine.Frames(5);
            Assert.False(Model.IsDownloading);
            Assert.Equal(RoomActivityModel.Status.NotDownload, Model.GetStatus());
            Assert.Empty(listener.Calls);
            Assert.DoesNotContain(_h.Log.Lines, l => l.Contains("RoomActivityModel", StringComparison.Ordinal));
        }
        finally { DeviceHelper.NetworkReachability = before; }
    }

    [Fact]
    public void ASecondRequestWhileOneRunsStartsNothingAndAFinalReportEndsIt()
    {
        Open(Config());
        var before = DeviceHelper.NetworkReachability;
        DeviceHelper.NetworkReachability = static () => DeviceHelper.Reachability.ViaLocalAreaNetwork;
        try
        {
            var listener = new Listener();
            Model.SetDownloadListener(listener);
            Model.TryDownloadRoom();
            Assert.True(Model.IsDownloading);
            Assert.Equal(RoomActivityModel.Status.Downloading, Model.GetStatus());
            Model.TryDownloadRoom();
            // Without a resource server the version file fails: one report, and the routine is forgotten.
            for (var i = 0; i < 600 && Model.IsDownloading; i++) _h.Engine.Frames();
            // The loop above also stops after 600 frames, so this tells a finished download from
            // one that ran out of time.
            Assert.False(Model.IsDownloading);
            // Counts only final reports, leaving out "prepare" and "rate"; a second routine
            // started by the repeated request could add another.
            Assert.Equal(1, listener.Calls.Count(c => c.EndsWith("failed", StringComparison.Ordinal) || c == "finished"));
            Assert.Equal(RoomActivityModel.Status.NotDownload, Model.GetStatus());
        }
        finally { DeviceHelper.NetworkReachability = before; }
    }

    [Fact]
    public void TheRoomBoostLabelBindsItsTextAndItsIcon()
    {
        var label = Velmora.Engine.GameObject.CreateUI("RoomBoost");
        var text = Velmora.Engine.GameObject.CreateUI("Text", label.transform).AddComponent<Velmora.Engine.UI.Text>();
        var icon = Velmora.Engine.GameObject.CreateUI("Icon1", label.transform).AddComponent<Velmora.Engine.UI.Image>();
        // The component is added after its children exist, so a binding made at that moment can
        // already find them.
        var buff = label.AddComponent<RoomBoostBuff>();
        Assert.Same(text, buff.BuffText);
        Assert.Same(icon, buff.BuffIcon);
    }

    [Fact]
    public void AFinalReportWithoutAListenerStillEndsTheDownload()
    {
        Open(Config());
        var before = DeviceHelper.NetworkReachability;
        DeviceHelper.NetworkReachability = static () => DeviceHelper.Reachability.ViaLocalAreaNetwork;
        try
        {
            Model.SetDownloadListener(null);
            Model.TryDownloadRoom();
            Assert.True(Model.IsDownloading);
            // Called directly with no frame run since the request, so this report, and not the
            // routine's own failure, is what ends the download.
            Model.OnDownloadFinished();
            Assert.False(Model.IsDownloading);
        }
        finally { DeviceHelper.NetworkReachability = before; }
    }
}
