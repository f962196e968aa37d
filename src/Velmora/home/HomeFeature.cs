using Framework;
using Gameplay;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// The home's install step: what the features below it read of the home screen and its rooms (the button bar,
/// the rooms' progress, the progressive package's rooms, the activity room), and the home windows' self-tests.
/// </summary>
public static class HomeFeature
{
    public static void Install(GameServices services)
    {
        // The mini-games' windows slide the home's button bar and go back into the rooms through it.
        services.TryRegister<IHomeScreen>(new HomeScreenServices());
        // The background downloads walk the rooms near the player's through it.
        services.TryRegister<IRoomProgress>(new RoomProgress());
        // The progressive package reads the home rooms through it.
        services.TryRegister<IPackageRooms>(new PackageRooms());
        // The activity-room event finds and enters its room through it.
        services.TryRegister<IActivityRoomHome>(new ActivityRoomHome());
        // The pop-ups the game opens by itself wait while a guide is current or a window covers the home.
        services.TryRegister<IPopUpScreen>(new HomePopUpScreen());
        // The analytics header names the highest unlocked room and how far it is finished.
        services.TryRegister<IAnalyticsHome>(new AnalyticsHome());

        var selfTests = SelfTestTable.Current;
        selfTests.Add("hud", static () => { }); // the home screen as it is, with its HUD
        selfTests.Add("iris", static () =>
        {
            // The way the home screen's level button goes: the HUD slides away and the iris closes.
            if (UIMainGroupController.Instance is { } hud) hud.OpenWordGame();
            else UILoadingController.Show(UILoadingController.SceneType.WordGame);
        });
        selfTests.Add("terrace", static () =>
        {
            // The second room of the chapter, opened and entered.
            PastFirstLevel();
            RoomManager.Instance?.UnLockRoom(2);
            RoomManager.Instance?.EnterRoom(2, null);
        });
        selfTests.Add("complete", static () =>
        {
            // The dining hall finished: its completion window, then its items come back one by one.
            PastFirstLevel();
            if (RoomManager.Instance?.CurrentInRoom is not { } finished) return;
            foreach (var (node, item) in new[] { (101L, "101_b"), (102L, "102_a"), (103L, "103_a"), (104L, "104_b") })
            {
                finished.Data.UnlockNode(node);
                finished.Data.BuyNodeSuccess(node);
                finished.BuyItem(node, item);
                finished.SetItem(node, item, false, false);
            }
            RoomManager.Instance.OnCompleteRoom();
        });
        selfTests.Add("starbar", static () =>
        {
            // Two stars short of the first star chest: two stars fly in, the bar fills and the chest opens.
            StarModel.Instance.SetStarNumber(8);
            if (UIStarBarController.PopUp(null) is { } starBar)
                Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => starBar.PlayProgressAnim(2), 1f);
        });
        selfTests.Add("roomchest", static () =>
            // The room reaches its next cooking level: the chest on the experience bar opens; an arrow points at its slot.
            Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(static () =>
            {
                if (UIDecorationExpBarController.GetInstance() is not { } expBar || RoomManager.Instance?.CurrentInRoom?.Data is not { } roomData) return;
                if (expBar.transform.Find("Root/Reward") is Velmora.Engine.RectTransform slot)
                    expBar.gameObject.AddComponent<Arrow>().SetTarget(slot, Arrow.UP, 1f);
                roomData.AddCookingExp(roomData.GetCookingMaxXp(), null);
            }, 1f));
        selfTests.Add("decoration", static () =>
        {
            // The room with stars to spend: its bubbles show what can be bought.
            PastFirstLevel();
            UserData.Instance?.SetRes(UserData.ResourceId.HomeStar, 20, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
            UIDecorationMainController.I?.UpdateBubbles();
        });
        selfTests.Add("portrait", static () =>
        {
            // The window turned on its side: the HUD keeps its whole layout on screen.
            Velmora.Engine.EngineRuntime.Current.App.screenWidth = 560;
            Velmora.Engine.EngineRuntime.Current.App.screenHeight = 960;
        });
        selfTests.Add("hudfull", static () =>
        {
            // A player further on: the daily entries and the hourly bonus are unlocked, a few badges wait.
            if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = 1041;
            UIMainGroupController.RefreshUI();
            RedPointCenter.Instance.Set("daily_task", 1);
            RedPointCenter.Instance.Set("menu.dailybonus", 1);
        });
        selfTests.Add("announcement", ShowAnnouncement);
        // The terrace's welcome: the opening effect, then a character swap on the right.
        selfTests.Add("dialogue", static () => DialogueModel.Instance.DebugShowDialogue(4));
        selfTests.Add("story", static () => StorySubSystem.Instance.DEBUG_StartStory(9001));
        selfTests.Add("worldmap", static () => UIMainGroupController.GotoMainRoomList());
        selfTests.Add("stagereward", static () => UIDecorationStageRewardController.Show(new List<ItemData> { new(201, 100, true), new(203, 2, true) }, null));
        selfTests.Add("worldmap1", static () =>
            WorldMapController.Open(1, RoomManager.Instance?.GetChapterIdByRoomId(RoomManager.Instance.LastEnterRoomId) ?? 1));
        // A player past the first chapter: the chapter map on chapter 2 with world 2's room open (its Download needs
        // --server and --resource-server serving the downloadable content).
        selfTests.Add("chapter2", static () =>
        {
            RoomManager.Instance?.UnLockRoom(3);
            UIManager.Instance.OpenHomeWindow(UINameConst.WorldMap, 2, 3);
        });
        selfTests.Add("rankreward", static () => UIRestaurantRankRewardController.Open(null));
        selfTests.Add("rankpopup", static () => UIRestaurantRankRewardPopupController.Show());
        selfTests.Add("tasknotice", static () => UIDecorationTaskNoticeController.Show(1, null));
        // Nothing of the game offers items for delivery: four items of the dining hall stand in for them.
        selfTests.Add("delivery", static () => UIDeliveryPanelController.Show(
            new[] { "101_a", "101_b", "102_a", "103_a" }.Select(id => new StorageItem { Id = id }).ToList(), null));
    }

    // The highest unlocked room, once the rooms have their save data.
    private sealed class AnalyticsHome : IAnalyticsHome
    {
        public IDecorationRoom? MaxUnlockedRoom => RoomManager.Instance is { } rooms && rooms.IsInited() ? rooms.MaxUnlockedRoom?.Data : null;
    }

    // An announcement as the server would send it, with a picture of the game's own art standing in for the downloaded one.
    private static void ShowAnnouncement()
    {
        var model = NewEventModel.Instance;
        model.Data = new Halvik.Network.API.Protocol.Announcement { AnnouncementId = "showcase", MsgType = Halvik.Network.API.Protocol.Announcement.Types.MsgType.NewRestaurant };
        if (SelfTestTable.SamplePicture("Story/story_4") is { } picture) model.wwwImage = picture;
        UIManager.Instance.OpenHomeWindow(NewEventController.AssetPath);
    }

    // A player who has won the first level: the first level's tutorial is over, and the guides of a new player's
    // first visit are dropped.
    private static void PastFirstLevel()
    {
        if (StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = ClientMgr.FirstLevelId;
        GuideNewSystem.Instance?.CancelCurrent(GuideTriggerNew.StartLevel);
        if (GuideSubSystem.Instance is { CurrentConfig.triggerParam: UIMainGroupController.FirstVisitGuideParam } guides) guides.CancelCurrent();
    }
}
