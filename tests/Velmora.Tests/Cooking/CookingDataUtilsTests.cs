/*
 * Covers CookingDataUtils: its lookups between room and map ids, the opening of the level window
 * from home, a trip into a level and back, and the question before quitting. The lookup tests
 * publish small in-memory tables in a bare TestEngine. The others run a game or UI harness and
 * step it by frames, since windows and scene changes take some frames to appear. The utils and
 * managers are reached through static instances, so each test starts its own engine or harness
 * before touching them and disposes of it at the end.
 */
using Framework;
using Gameplay;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Tests.Config;
using Velmora.Tests.Engine;
using Velmora.Tests.UI;

namespace Velmora.Tests.Cooking;

public class CookingDataUtilsTests
{
    /// <summary>Publishes a table facade over the given room rows and global numbers in the test runtime.</summary>
    private static void Tables(string rooms, string numbers = "[]")
    {
        // Numbers default to an empty table, for tests that need no global setting. ToGlobal comes
        // last, once the source and its folder are set, and makes the rows visible to the code
        // under test.
        var src = new MemoryConfigSource().With("configs/home/room", rooms).With("configs/home/global_config_number", numbers);
        var m = new TableManager(src) { IsDevelopmentBuild = false };
        m.InitLocation(ConfigFolders.Tables, "/nonexistent");
        new DataVisiter(m, src).ToGlobal();
    }

    /// <summary>
    /// Room 9999 is the placeholder: if it counted, its map 8 would be the highest instead of 4.
    /// </summary>
    private const string RoomsOfMapsOneToFour =
        "[{\"id\":1,\"mapId\":1},{\"id\":2,\"mapId\":2},{\"id\":3,\"mapId\":3},{\"id\":4,\"mapId\":4},{\"id\":9999,\"mapId\":8}]";

    /// <summary>
    /// The larger of the two wins: setting 5 beats the rooms' 4, while setting 2 loses to it.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 4)]
    public void TheHighestOpenMapIsTheSettingOrTheRoomsMapsButNotThePlaceholderRoom(int setting, int expected)
    {
        using var engine = new TestEngine();
        Tables(RoomsOfMapsOneToFour, $"[{{\"id\":1,\"key\":\"open_max_mapid\",\"value\":{setting}}}]");
        Assert.Equal(expected, CookingDataUtils.Instance.GetMaxOpenMapId());
    }

    [Fact]
    public void WrongIdsAreLoggedAndAnsweredWithMinusOneAndAMapWithoutARoomWithOne()
    {
        using var engine = new TestEngine();
        using var log = new ErrorLog();
        // Map 3 has no row here and room 7 names no map; both cases are asked for below.
        Tables("[{\"id\":1,\"mapId\":1},{\"id\":2,\"mapId\":2},{\"id\":7}]");
        var utils = CookingDataUtils.Instance;

        Assert.Equal(-1, utils.MapId2RoomId(0));
        Assert.Contains(log.Errors, l => l.Contains("CookingDataUtils.MapId2RoomId, wrong map id : 0", StringComparison.Ordinal));
        // A valid map id without a room falls back to room 1, while 0 is refused with -1 and a
        // logged error.
        Assert.Equal(1, utils.MapId2RoomId(3));
        Assert.Equal(2, utils.MapId2RoomId(2));
        Assert.Equal(-1, utils.RoomId2MapId(-4));
        Assert.Contains(log.Errors, l => l.Contains("CookingDataUtils.RoomId2MapId, wrong room id : -4", StringComparison.Ordinal));
        // A room without a map and a room missing from the table both answer map 1; only a wrong
        // id such as -4 gives -1.
        Assert.Equal(1, utils.RoomId2MapId(7));
        Assert.Equal(1, utils.RoomId2MapId(40));
        Assert.Equal(2, utils.RoomId2MapId(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningTheLevelsFromOutsideALevelTellsAPlayerWhoHasWonEveryLevelSoAndOtherwiseGivesTheRestaurantsLevels(bool allWon)
    {
        using var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(SceneType.Home);
        // Waits until the home pop-ups are done, so that they don't mix with the windows checked
        // below. The index is tested too, because a chain that has not begun may also report that
        // it is not checking.
        h.RunUntil(() => ClientMgr.Instance.WorldController is { } w && !w.IsCheckingPopUp() && w.checkIndex > 0, "the home pop-up chain's end", 600);
        // Takes the highest level id ending in 1, so 3011 would count and 3012 would not; map sets
        // without a level list are passed over.
        var last = MapConfigManager.Instance.MapConfigSets.SelectMany(m => m.CookLevelConfigs ?? new()).Select(l => l.LevelId).Where(id => id % 10 == 1).Max();
        ClientMgr.Instance.MainMaxLevel = allWon ? last : ClientMgr.FirstLevelId;
        CookingDataUtils.Instance.OpenCookingStartNotInGame(OpenLevelUIEvent.Tab.Level);
        h.Frames(3);
        // Reads the texts from the drawing list, so the message must really be drawn and not
        // merely be set on a component.
        string Texts() => string.Join(" | ", h.Runtime.Drawing.List.Texts());
        var box = UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath);
        Assert.Equal(allWon, box is not null);
        Assert.Equal(allWon, Texts().Contains("You have finished every level.", StringComparison.Ordinal));
        // Exactly one of the two windows may be open: the message box after every level is won,
        // the level window otherwise.
        Assert.Equal(!allWon, UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty) is not null);
    }

    // A room whose level files are not on the device (the noodle loft of world 2, not downloaded) answered with a
    // message box about broken resources; its restaurant's download window asks to fetch them, and no level window opens.
    [Fact]
    public void ARestaurantWhoseRoomFilesAreMissingAsksForTheirDownloadInsteadOfOpeningItsLevels()
    {
        using var h = Velmora.Tests.UI.ScreenState.QuietHome.Start();
        var room = CookingDataUtils.Instance.MapId2RoomId(4);
        // The test's precondition: with the room's files present there would be nothing to
        // download, and the failure should show here.
        Assert.False(LevelResVisiter.Instance!.IsRoomExist(room));
        CookingDataUtils.Instance.CheckShowCookingStartPanel(room, -1, OpenLevelUIEvent.Tab.Level);
        h.Frames(30);
        var notice = h.Notice ?? throw new Xunit.Sdk.XunitException("no question opened");
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_download_resources_tip"),
            notice.transform.Find(NoticeController.DescText.Path)!.GetComponent<Velmora.Engine.UI.Text>()!.text);
        // Neither the level window nor the message box may be open beside the download question.
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UILevelProperty));
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath));
    }

    // The shipped Festival Stall (map 3) is a restaurant without a room of its own: entering one of its levels asked
    // the room table for the map's room and logged an error every time, and the way back home asked again (and put
    // the player in the first room whatever room they were in).
    [Fact]
    public void AFestivalStallLevelIsEnteredAndLeftWithoutAskingForARoomItHasNot()
    {
        using var h = Velmora.Tests.UI.ScreenState.QuietHome.Start();
        var utils = CookingDataUtils.Instance;
        // RoomOfMap answers -1 for a map without a room, where MapId2RoomId falls back to 1;
        // callers can thus tell that there is none.
        Assert.Equal(-1, utils.RoomOfMap(3));
        Assert.Equal(2, utils.RoomOfMap(2));
        var room = RoomManager.Instance!.ShownRoomId;
        // The baseline is taken after start-up and the lookups above, so only errors logged while
        // entering, playing and leaving the level count.
        var errors = h.Log.Errors.Count;

        Assert.True(utils.SwitchToCooking(new EnterGameParm { LevelID = 3011, BoostIds = new() }));
        // The switch is accepted at once but the level arrives later. The pattern is simply false
        // while there is no game or collection yet, so it can be polled during loading.
        h.RunUntil(() => Main.Game?.GetTinyGame() is { lvCollection.LevelId: 3011 }, "the Festival Stall's first level", 600);
        h.Frames(60);
        LevelScreens.LeaveForWorld(Main.Game!.GetTinyGame()!.lvCollection!);
        // Being home is not enough: the room shown must be the one noted before the trip.
        h.RunUntil(() => GameStates.IsInHome && RoomManager.Instance!.ShownRoomId == room, "home again in the room the player was in", 900);
        Assert.Equal(errors, h.Log.Errors.Count);
    }

    [Fact]
    public void AskingToQuitShowsTheSystemTipAndNoRunsTheCancelActionWithoutQuitting()
    {
        using var h = new UiHarness();
        var cancelled = 0;
        CookingDataUtils.Instance.OpenQuitGame(() => cancelled++);
        h.Frames(30);
        var n = (NoticeController)h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        Assert.Equal(UIWindowLayer.SystemTips, n.uiWindowLayer);
        string TextOf(string path) => n.transform.Find(path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
        var lm = LocalizationManager.Instance;
        Assert.Equal(lm.GetLocalizedString("&key.UI_quit_game_tips_text"), TextOf(NoticeController.DescText.Path));
        // Pins the English text itself; the line above would also hold if the lookup returned the
        // same wrong text on both sides.
        Assert.Equal("Do you want to leave the game?", lm.GetLocalizedString("&key.UI_quit_game_tips_text"));
        Assert.Equal(lm.GetLocalizedString("&key.UI_button_yes"), TextOf(NoticeController.OKButtonText.Path));

        // Clicks a screen point at the button's centre instead of calling its handler, so the
        // input path is tested as well.
        h.Click(h.ScreenCentre(n.transform.Find(NoticeController.CancelButton.Path)!.gameObject));
        h.Frames(40);
        // No runs the action exactly once and, as the last check shows, closes the window by
        // itself.
        Assert.Equal(1, cancelled);
        Assert.False(h.Runtime.App.QuitRequested);
        Assert.Null(h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath));
    }

    [Fact]
    public void YesQuitsTheApplication()
    {
        using var h = new UiHarness();
        // No cancel action is given, and answering Yes must work without one.
        CookingDataUtils.Instance.OpenQuitGame(null);
        h.Frames(30);
        var n = h.Manager.GetOpenedWindowByPath(NoticeController.AssetPath)!;
        h.Click(h.ScreenCentre(n.transform.Find(NoticeController.OKButton.Path)!.gameObject));
        h.Frames(40);
        // The test runtime records the request as a flag, so the test can go on and read it.
        Assert.True(h.Runtime.App.QuitRequested);
    }
}
