/*
 * Checks how StorageSubSystem moves a save from the legacy home rooms to the new home record, and
 * how the refund of that move reaches the player. Prepare plants legacy rooms, a word level and
 * small tables; UpgradeStorage then fills the new rooms and queues refunds in upgradeRes, with a
 * saved copy in PendingRes. GrantUpgradeRes later pays the queue into a running UserData and
 * empties both. Some tests call these steps on a bare storage fixture, others boot the game and go
 * through the home pop-up code.
 */
using Velmora;
using Gameplay;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Storage;

public class UpgradeTests
{
    /// <summary>
    /// Tokens are summed for the levels below the player's word level: level 4 earns 10 + 20 + 30 =
    /// 60, level 3 earns 10 + 20 = 30. The two gift rows of item 4 add up to 2 at level 4, while
    /// the row with gainLevel 9 lies beyond both levels.
    /// </summary>
    private const string WordData = "{\"levels\":[{\"Level_id\":1,\"Token_num\":10},{\"Level_id\":2,\"Token_num\":20},{\"Level_id\":3,\"Token_num\":30}]," +
                                    "\"extragift\":[{\"itemId\":4,\"gainLevel\":1},{\"itemId\":4,\"gainLevel\":2},{\"itemId\":5,\"gainLevel\":9}]}";

    private sealed class Tables : IHomeUpgradeTables
    {
        public IReadOnlyList<int> RoomIds() => new[] { 101, 102, 103 };

        /// <summary>
        /// Only costs in resource 203 count as stars, so room 101 costs 2 + 1 = 3 and its "201,50"
        /// step adds nothing; the other rooms cost 1. The ids are out of order, so the order in
        /// which the steps are read decides which one is last.
        /// </summary>
        public IReadOnlyList<(int id, string unlockCost)> CleanSteps(int roomId) => roomId == 101
            ? new[] { (7, "203,2"), (5, "203,1"), (6, "201,50") }
            : new[] { (9, "203,1"), (8, "0") };

        /// <summary>
        /// Node ids derive from the room: 101 gives 1011, 1012 and 1013. The third is special: the
        /// upgraded room gets no such node and its 100 stars are not charged, which leaves 3 + 4 =
        /// 7 per room.
        /// </summary>
        public IReadOnlyList<(int id, string unlockCost, int isSpecial)> Nodes(int roomId) =>
            new[] { (roomId * 10 + 1, "203,3", 0), (roomId * 10 + 2, "203,4", 0), (roomId * 10 + 3, "203,100", 1) };

        /// <summary>
        /// Node 1011 lists sort order 2 before 1, so the expected pick "1011_a" comes out only if
        /// the items are sorted first. Node 1012 has just a video item, which the upgrade must not
        /// select for the player.
        /// </summary>
        public IReadOnlyList<(string itemId, int sortOrder, bool watchVideo)> RoomItems() => new[]
        {
            ("1011_b", 2, false), ("1011_a", 1, false), ("1012_v", 1, true), ("1021_a", 1, false),
        };
    }

    /// <summary>
    /// Legacy rooms live in Main.HomeData with ids from 1 up, apart from the new rooms in f.Home.
    /// Their number decides how far the upgrade gets: 3 completes rooms 101 and 102 and leaves 103
    /// current, 1 completes none and leaves 101 current. The word level decides the stars earned.
    /// </summary>
    private static StorageSubSystem Prepare(StorageFixture f, int legacyRooms, int wordLevel)
    {
        for (var i = 0; i < legacyRooms; i++) f.Main.HomeData.Rooms[i + 1] = new StorageRoom { Id = i + 1, Unlocked = true };
        f.Main.HomeData.CurrentChapter = 2;
        f.Manager.GetStorage<Halvik.Storage.StorageWord>().StorageWordInfo.Level = wordLevel;
        // The tables are static and must be in place before UpgradeStorage runs; wordData belongs
        // to the one instance returned.
        StorageSubSystem.UpgradeTables = new Tables();
        return new StorageSubSystem { wordData = WordData };
    }

    [Fact]
    public void ThreeLegacyRoomsCompleteTwoRoomsAndRefundTheStarsNotSpent()
    {
        using var f = new StorageFixture();
        try
        {
            var sub = Prepare(f, 3, wordLevel: 4);
            Assert.True(sub.UpgradeStorage());
            var home = f.Home;
            Assert.Equal(2, home.CurrentChapter);
            Assert.Equal(103, home.CurrentRoom);
            Assert.Equal(103, home.CurrentMaxUnlockRoom);
            var r1 = home.Rooms[101];
            Assert.True(r1.AlreadyComplete);
            // CleanProcess is stored one past the id of the last step, hence 7 + 1 = 8 here and 8
            // + 1 = 9 in the next room.
            Assert.Equal(8, r1.CleanProcess); // three steps are sorted by id: the last is 7
            Assert.Equal(9, home.Rooms[102].CleanProcess); // two steps keep table order: the last is 8
            Assert.Equal(new long[] { 1011, 1012 }, r1.Nodes.Keys);
            Assert.Equal(2, r1.PurchasedNodeCount);
            var n1 = r1.Nodes[1011];
            // PurchasedOrder counts from 0 within the room and includes the video node below,
            // which counts as purchased although it has no selected item and stays at status 2.
            Assert.Equal((3, "1011_a", 0), (n1.Status, n1.SelectedItemId, n1.PurchasedOrder));
            Assert.Equal(new[] { "1011_a", "1011_b" }, n1.Items.Select(i => i.Id));
            var videoNode = r1.Nodes[1012];
            Assert.Equal((2, "", 1), (videoNode.Status, videoNode.SelectedItemId, videoNode.PurchasedOrder));
            Assert.Empty(home.Rooms[103].Nodes);
            Assert.False(home.Rooms[103].AlreadyComplete);

            // earned 10+20+30 = 60; spent: room 101 clean 3 + nodes 7, room 102 clean 1 + nodes 7 = 18.
            Assert.Equal(42, sub.upgradeRes.Single(i => i.id == 203).count);
            Assert.Equal(2, sub.upgradeRes.Single(i => i.id == 4).count);
            Assert.True(sub.hasUpgraded);
        }
        finally { StorageSubSystem.UpgradeTables = null; }
    }

    /// <summary>
    /// Three fixtures open the same folder one after the other, each standing for a start of the
    /// game: the first upgrades, the second pays, the third must find nothing left to pay.
    /// </summary>
    [Fact]
    public void TheRefundIsGrantedOnceAndSurvivesARestartBeforeHomeStarts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new StorageFixture(folder))
            {
                // One legacy room completes no room, so no stars were spent and the full 10 + 20 =
                // 30 comes back.
                var sub = Prepare(f, 1, wordLevel: 3);
                Assert.True(sub.UpgradeStorage());
                Assert.Equal(101, f.Home.CurrentRoom);
                Assert.Empty(f.Home.Rooms[101].Nodes);
                Assert.Equal(30, sub.upgradeRes.Single(i => i.id == 203).count);
                // With one legacy room the data still meets the upgrade's condition: the mark stops a second run.
                Assert.False(sub.UpgradeStorage());
                Assert.Equal(30, sub.upgradeRes.Single(i => i.id == 203).count);
            }
            using (var g = new StorageFixture(folder))
            {
                // The new subsystem starts without the first one's queue; Init has to refill it
                // from the saved PendingRes.
                var sub = new StorageSubSystem();
                sub.Init();
                Assert.Equal(30, sub.upgradeRes.Single(i => i.id == 203).count);
                var user = new UserData();
                // GrantUpgradeRes pays into the global UserData, so this has to come before it;
                // without it the refund stays queued.
                user.ToGlobal();
                sub.GrantUpgradeRes();
                Assert.Equal(30, user.GetRes(203));
                Assert.Empty(sub.upgradeRes);
                Assert.Empty(g.Main.DataUpgrade.PendingRes);
            }
            using (var h = new StorageFixture(folder))
            {
                var sub = new StorageSubSystem();
                sub.Init();
                // Had the emptied PendingRes not been saved along with the stars, this start would
                // queue the 30 again and pay them twice.
                Assert.Empty(sub.upgradeRes);
                Assert.Equal(30, h.Cook.StarCount);
            }
        }
        finally
        {
            StorageFixture.Cleanup(folder);
        }
    }

    /// <summary>
    /// With no UserData running, the grant returns an empty list, logs that it waits and keeps both
    /// the queue and the saved copy, so nothing is lost. The same call pays in full once UserData
    /// is registered.
    /// </summary>
    [Fact]
    public void TheRefundWaitsWhileThePlayerResourcesAreNotRunning()
    {
        using var f = new StorageFixture();
        var sub = new StorageSubSystem();
        sub.Init();
        sub.AddUpgradeRes(new ItemData(203, 12, true));
        Assert.Empty(sub.GrantUpgradeRes());
        Assert.Equal(12, sub.upgradeRes.Single().count);
        // PendingRes is keyed by the resource id as text.
        Assert.Equal(12, f.Main.DataUpgrade.PendingRes["203"]);
        Assert.True(f.Log.Has("what the save-data upgrade hands back waits"));

        new UserData().ToGlobal();
        Assert.Equal(12, sub.GrantUpgradeRes().Single().count);
        Assert.Equal(12, f.Cook.StarCount);
        Assert.Empty(sub.upgradeRes);
    }

    [Fact]
    public void HomeStartHandsTheRefundBack()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var sub = StorageSubSystem.Instance!;
        // Read before the refund is queued, so the check below measures the gain and does not
        // depend on what a new profile starts with.
        var stars = UserData.Instance!.GetRes(203);
        sub.AddUpgradeRes(new ItemData(203, 17, true));
        // This flag makes the notice due; the pop-up clears it once the notice has been shown.
        sub.hasUpgraded = true;
        // The home pop-up chain, which runs once the room screen is up, hands the refund back in its second check.
        h.RunUntil(SceneType.Home);
        h.RunUntil(() => UserData.Instance!.GetRes(203) == stars + 17, "the refund handed back", 120);
        Assert.Empty(sub.upgradeRes);
        Assert.Empty(Halvik.Storage.StorageManager.Instance.GetStorage<StorageMain>().DataUpgrade.PendingRes);

        // Then, once, the notice that the game was updated, on the system-tips layer with one button, once nothing
        // is in its way: the home screen has settled after the change to the home scene and the story video a new
        // player sees first is over.
        h.SkipStoryVideo();
        h.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath) is not null, "the update notice", 90);
        var notice = Assert.IsType<NoticeController>(UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath));
        Assert.Equal(UIWindowLayer.SystemTips, notice.uiWindowLayer);
        Assert.False(sub.hasUpgraded);
        h.Frames(30); // the open tween
        string Shown(string path) => notice.transform.Find(path)!.GetComponent<Velmora.Engine.UI.Text>()!.text;
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString(HomePopUpSources.UpdateNoticeKey), Shown(NoticeController.DescText.Path));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedString("&key.UI_button_yes"), Shown(NoticeController.OKButtonText.Path));
        Assert.False(notice.transform.Find(NoticeController.CancelButton.Path)!.gameObject.activeSelf);
        // Emptied so that the confirmation line looked for below can only come from this click.
        h.Log.Clear();
        var ok = notice.transform.Find(NoticeController.OKButton.Path)!.gameObject;
        Velmora.Engine.UI.EventSystem.Ensure(); // as the desktop host does
        h.Click(ok);
        h.Frames(40);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath));
        Assert.True(h.Log.Has("CheckUpgradeResPop: the update notice was confirmed"));
    }

    /// <summary>
    /// The refund and the notice are separate steps: a showing guide holds back only the notice.
    /// hasUpgraded stays true, so a later home start can still show it.
    /// </summary>
    [Fact]
    public void WhileAGuideShowsHomeStartHandsTheRefundBackAndKeepsTheNoticeForLater()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var sub = StorageSubSystem.Instance!;
        sub.AddUpgradeRes(new ItemData(203, 5, true));
        sub.hasUpgraded = true;
        var stars = UserData.Instance!.GetRes(203);
        var routine = new HomePopUpSources().UpgradeResPop(() => true);
        // The routine is stepped by hand with no frames run in between, so it has to end without
        // waiting for the game to advance.
        while (routine.MoveNext()) { }
        Assert.Equal(stars + 5, UserData.Instance!.GetRes(203));
        Assert.True(sub.hasUpgraded);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(NoticeController.AssetPath));
    }

    /// <summary>
    /// The rows are no legacy data, two rooms already unlocked, and one unlocked room with two
    /// owned nodes. One unlocked room without nodes would still be upgraded, so the last two rows
    /// each go past that limit in one way.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 0)]
    [InlineData(1, 1, 2)]
    public void TheUpgradeDoesNothingWithoutLegacyDataOrWhenHomeHasProgress(int legacyRooms, int unlockedRooms, int ownedNodes)
    {
        using var f = new StorageFixture();
        try
        {
            var sub = Prepare(f, legacyRooms, wordLevel: 3);
            for (var i = 0; i < unlockedRooms; i++)
            {
                var room = new StorageRoom { Id = 200 + i, Unlocked = true };
                for (var n = 0; n < ownedNodes; n++) room.Nodes[n] = new StorageNode { Id = n, Status = 2 };
                f.Home.Rooms[200 + i] = room;
            }
            // Taken after the setup, whose own writes raise the version. An equal value afterwards
            // shows that the refused upgrade wrote nothing.
            var v = f.Manager.LocalVersion;
            Assert.False(sub.UpgradeStorage());
            Assert.Equal(v, f.Manager.LocalVersion);
            Assert.Empty(sub.upgradeRes);
        }
        finally { StorageSubSystem.UpgradeTables = null; }
    }

    /// <summary>
    /// Unreadable word data costs only the earned stars; the rooms are upgraded all the same and
    /// the error is logged. With 0 earned and room 101 costing 3 + 7 = 10, the difference is
    /// negative and must not become an entry for resource 203.
    /// </summary>
    [Fact]
    public void SameResourceHandBacksAreSummedAndAnUnreadableWordConfigLeavesTheRoomsToUpgrade()
    {
        using var f = new StorageFixture();
        try
        {
            var sub = Prepare(f, 2, wordLevel: 3);
            sub.wordData = "{not json";
            sub.AddUpgradeRes(new Velmora.ItemData(6, 2, true));
            sub.AddUpgradeRes(new Velmora.ItemData(6, 3, true));
            // Single also proves that the second amount joined the first entry, 2 + 3 = 5, and did
            // not add one of its own.
            Assert.Equal(5, sub.upgradeRes.Single().count);
            Assert.True(sub.UpgradeStorage());
            Assert.True(f.Home.Rooms[101].AlreadyComplete);
            Assert.DoesNotContain(sub.upgradeRes, i => i.id == 203); // nothing earned, stars were spent: no refund
            Assert.Contains(f.Log.Errors, e => e.Contains("worddata"));
        }
        finally { StorageSubSystem.UpgradeTables = null; }
    }
}
