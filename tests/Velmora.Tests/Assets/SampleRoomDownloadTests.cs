using Framework;
using Velmora.Activity.RoomActivity;
using Velmora.Engine;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.Network;

namespace Velmora.Tests.Assets;

/// <summary>
/// The rooms the base build does not ship, played as a player meets them against the peer, from the resource folder
/// the bundle tool packs out of content-remote: world 2's noodle loft through the chapter map's Download and Enter,
/// and the activity room through its event's window.
/// </summary>
[Collection("BundleFileReader")]
public sealed class SampleRoomDownloadTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    private static void Until(GameHarness h, Func<bool> done, string what, TestPeer peer) => GameAgainstPeerTests.Until(h, () => done() || Nap(), what, peer);

    // The downloads run on workers: a frame waits a little for them, as a real one would.
    private static bool Nap()
    {
        Thread.Sleep(1);
        return false;
    }

    private GameHarness Home()
    {
        var h = new GameHarness(server: _peer.Url, beforeStart: () => EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url);
        _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        GameAgainstPeerTests.StartHome(h, _peer);
        return h;
    }

    private static readonly string[] Res9901Bundles = { "roomres/prefabs/room/room9901.ab", "roomres/configs/room/room9901.ab", "atlases/room9901.ab" };

    private int Fetched(int res) =>
        _peer.Log.Count(l => l.StartsWith("GET /android/" + DownloadableContent.Version + "/", StringComparison.Ordinal) && l.Contains("room" + res + ".ab", StringComparison.Ordinal));

    // The room on the screen is the downloaded one: its background is a sprite of its downloaded atlas.
    private static void AssertShownWithItsOwnPictures(int roomId)
    {
        var room = RoomManager.Instance!.CurrentInRoom;
        Assert.Equal(roomId, room?.Id);
        Assert.True(room!.HasGraphic);
        var sprites = room.transform!.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.sprite?.name).ToList();
        Assert.Contains("bg", sprites);
        Assert.NotNull(Atlases.GetSprite("Room" + roomId + "Bg", "bg"));
    }

    [Fact]
    public void WorldTwosRoomDownloadsFromTheChapterMapAndIsEntered()
    {
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
        using var h = Home();
        var res = LevelResVisiter.Instance!;
        Assert.False(res.IsRoomResReady(3, true));
        // The player has finished the first chapter: the noodle loft of world 2 is open.
        RoomManager.Instance!.UnLockRoom(3);
        UIManager.Instance.OpenHomeWindow(UINameConst.WorldMap, 2, 3);
        WorldMap2Controller? map = null;
        Until(h, () => (map = UIManager.Instance.GetOpenedWindowByPath(UINameConst.WorldMap) as WorldMap2Controller) is { mIsOpen: true }, "the chapter map", _peer);
        h.Frames(5);
        Assert.Equal((2, 3), (map!.ChapterId, map.CurrentRoom!.Id));
        Assert.Equal(("&key.UI_common_download", true), map.RoomButton);

        var button = map.transform.Find(WorldMap2Controller.RoomButtonChild.Path)!.GetComponent<Velmora.Engine.UI.Button>()!;
        button.onClick.Invoke();
        // The download window fetches the room; the map's button turns to Enter as the download ends.
        var download = UIManager.Instance.GetOpenedWindowByPath(HvRestaurantDownloadController.AssetPath) as HvRestaurantDownloadController;
        Assert.NotNull(download);
        Until(h, () => map.RoomButton == ("&key.UI_choose_world_enter", true), "the room's download", _peer);
        Assert.True(res.IsRoomResReady(3, true));
        Assert.True(download!.ShowsCompletion);
        download.ConfirmButtonClicked();
        // The button says what it does now: the player enters the downloaded room.
        h.Frames(2);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_choose_world_enter"),
            map.transform.Find(WorldMap2Controller.RoomButtonLabelChild.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        Assert.Equal(3, Fetched(3));

        button.onClick.Invoke();
        Until(h, () => GameStates.IsInHome && RoomManager.Instance.CurrentInRoom is { Id: 3, HasGraphic: true }, "the noodle loft", _peer);
        AssertShownWithItsOwnPictures(3);
        Assert.Equal(0, Fetched(9901));
        Assert.DoesNotContain(h.Log.Errors, e => e.Contains("sprite load error", StringComparison.Ordinal) || e.Contains("RoomManager", StringComparison.Ordinal)
            || e.Contains("not on the device", StringComparison.Ordinal) || e.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void TheActivityRoomDownloadsFromItsEventsWindowAndIsEntered()
    {
        EventResourcesOnPeer.Serve(_peer, "room", "room-r1");
        // The room's own files come from the resource folder's version file, as every room's do.
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
        using var h = Home();
        var model = RoomActivityModel.Instance;
        Until(h, model.IsActivityOpened, "the activity room event with its resources", _peer);
        Assert.Equal(9901, model.GetOpenRoom());
        Assert.False(model.IsRoomResReady());

        UIActivityRoomXmasController? window = null;
        Until(h, () => (window = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIActivityRoom) as UIActivityRoomXmasController) is { mIsOpen: true }, "the room's window", _peer);
        Assert.Equal(RoomActivityModel.Status.NotDownload, window!.Shown);
        window.OnDownload();
        Assert.True(model.IsDownloading);
        Until(h, () => window.Shown == RoomActivityModel.Status.Downloaded && !model.IsDownloading, "the room's download", _peer);
        Assert.True(model.IsRoomResReady());
        // Only the room's own bundles: its map is the base build's.
        Assert.Equal(3, Fetched(9901));
        Assert.Equal(0, Fetched(3));

        window.OnEnter();
        Until(h, () => RoomManager.Instance!.CurrentInRoom is { Id: 9901, HasGraphic: true }, "the winter lodge", _peer);
        AssertShownWithItsOwnPictures(9901);
        Assert.True(HomeHudLinks.InActivityRoom());
        Assert.Equal(EActivityType.OPS_EVENT_TYPE_ROOM, model.LevelEntryType());

        // Back in the player's room and into the activity room again, through its button on the event strip: the
        // downloaded files still give the room its background and pictures.
        Until(h, () => Velmora.Activity.RoomActivity.UIActivityRoomXmasExpBarController.Instance is not null && Main.Game?.IsChangingState() == false, "the winter lodge settled", _peer);
        RoomManager.Instance!.EnterRoom(1, null);
        Until(h, () => RoomManager.Instance.CurrentInRoom is { Id: 1, HasGraphic: true } && GameStates.IsInHome, "the player's room", _peer);
        // Leaving the room let go of its pictures, not of its downloaded bundles. A game alone in its process collects
        // what the leaving let go of at once; here that collection is made by hand, so the next visit reads the files.
        Assert.All(Res9901Bundles, k => Assert.True(ResourcesManager.Instance.Bundles.IsMounted(k), k + " is no longer in place"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(model.IsRoomResReady());
        ActivityRoomXmasButtonController? button = null;
        Until(h, () => (button = GameObject.FindObjectsOfType<ActivityButtonListController>(includeInactive: false).FirstOrDefault()?.GetButton<ActivityRoomXmasButtonController>()) is not null, "the room's entry button", _peer);
        var before = h.Log.Errors.Count;
        button!.Enter();
        Until(h, () => RoomManager.Instance.CurrentInRoom is { Id: 9901, HasGraphic: true } && GameStates.IsInHome, "the winter lodge again", _peer);
        AssertShownWithItsOwnPictures(9901);
        Assert.DoesNotContain(h.Log.Errors.Skip(before), e => e.Contains("9901", StringComparison.Ordinal));
        Assert.Equal(3, Fetched(9901));
    }

    [Fact]
    public void TheActivityRoomWaitsForItsAtlasBundleToOpenBeforeItCanBeEntered()
    {
        EventResourcesOnPeer.Serve(_peer, "room", "room-r1");
        RemoteWorlds.CopyTo(_peer.ResourceFolder);
        // The room's atlas bundle arrives whole but its opening is held, as a large one read on a busy worker is.
        using var hold = new ManualResetEventSlim(false);
        var reader = AssetBundle.FileReader ?? DownloadedBundles.ReadChecked;
        string? folder = null;
        var held = 0;
        AssetBundle.FileReader = (name, path) =>
        {
            if (folder is not null && path.StartsWith(folder, StringComparison.Ordinal) && name == "atlases/room9901.ab")
            {
                Interlocked.Increment(ref held);
                hold.Wait(TimeSpan.FromSeconds(60));
            }
            return reader(name, path);
        };
        try
        {
            using var h = new GameHarness(server: _peer.Url, beforeStart: () =>
            {
                EngineRuntime.Current.App.LaunchValues[ConfigurationController.ResServerLaunchValue] = _peer.Url;
                folder = EngineRuntime.Current.App.persistentDataPath;
            });
            _peer.Time = (ulong)new DateTimeOffset(h.Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
            GameAgainstPeerTests.StartHome(h, _peer);
            var model = RoomActivityModel.Instance;
            Until(h, model.IsActivityOpened, "the activity room event with its resources", _peer);
            UIActivityRoomXmasController? window = null;
            Until(h, () => (window = UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIActivityRoom) as UIActivityRoomXmasController) is { mIsOpen: true }, "the room's window", _peer);
            window!.OnDownload();
            Until(h, () => Volatile.Read(ref held) > 0, "the atlas bundle's opening", _peer);
            h.Frames(10);
            // Every file is on the device, the atlases are not open: the room is not ready, though the window, at 100 %,
            // already offers Enter.
            Assert.Equal(3, Fetched(9901));
            Assert.False(model.IsRoomResReady());
            Assert.Equal(RoomActivityModel.Status.Downloading, model.GetStatus());

            hold.Set();
            Until(h, () => model.GetStatus() == RoomActivityModel.Status.Downloaded && window.Shown == RoomActivityModel.Status.Downloaded, "the room's download", _peer);
            window.OnEnter();
            Until(h, () => RoomManager.Instance!.CurrentInRoom is { Id: 9901, HasGraphic: true }, "the winter lodge", _peer);
            AssertShownWithItsOwnPictures(9901);
            Assert.DoesNotContain(h.Log.Errors, e => e.Contains("not found (looked for", StringComparison.Ordinal));
        }
        finally
        {
            hold.Set();
            AssetBundle.FileReader = reader;
        }
    }
}
