using Gameplay;

namespace Velmora;

/// <summary>The shared windows with sample contents, opened by name for the window self-test.</summary>
public static class UIShowcase
{
    /// <summary>Runs <paramref name="open"/> once <paramref name="ready"/> holds (within 30 s of frames).</summary>
    internal static System.Collections.IEnumerator WhenOpen(Func<bool> ready, Action open)
    {
        for (var i = 0; i < 1800 && !ready(); i++) yield return null;
        if (ready()) open();
        else Velmora.Engine.EngineLog.Warning("UI self-test: the live event never opened (is the game playing against a --server with its resources?)");
    }

    public static void Open(string which)
    {
        switch (which)
        {
            case "reward":
                UIPublicRewardController.ShowAndUpdateUserData(new List<ItemData>
                {
                    new(201, 500), new(301, 5), new(101, 20), new(1005, 2), new(203, 3), new(1, 1),
                }, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug), null);
                break;
            case "chest":
                UIPopUpBoxController.PopUp(UINameConst.UIPopUpBox1, System.Numerics.Vector3.Zero, new List<ItemData> { new(201, 120), new(2, 1) }, null);
                break;
            case "notice":
                CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = "Your kitchen was saved. Come back soon!", HasCancelButton = true });
                break;
            case "notice4":
                if (UIManager.Instance.OpenHomeWindow(Notice4Controller.AssetPath) is Notice4Controller n4)
                    n4.SetData(UserData.GetResourceIcon(6, UserData.ResourceSubType.Big), 3, UserData.GetResourceName(6), null, 6);
                break;
            case "notice3":
                UIManager.Instance.OpenHomeWindow(UINotice3Controller.AssetPath, 1013);
                break;
            case "blur":
                Blur();
                break;
            case "watchvideo":
                // The video ladder with two videos watched, the second just now (its cool-down runs).
                if (WatchVideoTaskModel.Instance.GetStorageAdTask() is { } task)
                {
                    WatchVideoTaskModel.Instance.TryResetTask();
                    task.WatchCnt = 2;
                    task.LastWatchAdTime = Halvik.Utils.GetTimeStamp();
                }
                UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath);
                break;
            case "tvreward":
                // The TV reward seven videos on: two slots of this cycle paid.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageMain>() is { } main) main.VadsCount.TvRewardCount = 7;
                UITVRewardController.Open();
                break;
            case "mysterygift":
                UIManager.Instance.OpenHomeWindow(UIVideoMysteryGiftController.AssetPath);
                break;
            case "shopclose":
                UIManager.Instance.OpenHomeWindow(UIShopCloseLicenseController.AssetPath);
                break;
            case "chapterreward":
                // A sample chapter paying 300 coins (no main-task table ships).
                UIChapterRewardController.MainTaskRow = static id => new Halvik.Config.TableMainTask { id = id, Task_Rewards_1 = "1,300" };
                UIChapterRewardController.Open(1, 1);
                break;
            case "storesaleshop":
                // The shop's pack cells in the sample sales, their cards claimed, the first pack bought once.
                var sales = ShopDebugKey.SampleStoreSales();
                sales.SaveClaim(StoreSaleGemType.BuyGetFree);
                sales.SaveClaim(StoreSaleGemType.SecondDiscount);
                sales.AddBuyCount(1);
                GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
                break;
            case "progressivepack":
                // Package 1 just opened, its paid stage next.
                ProgressivePackageModel.Instance.DebugTryToOpenProgressivePack();
                ProgressivePackageModel.Instance.Show(false);
                break;
            case "progressivepackfree":
                // Package 1 with its paid stage bought: opening claims the free stage at once and shows its furniture.
                ProgressivePackageModel.Instance.DebugTryToOpenProgressivePack();
                if (ProgressivePackageModel.Instance.GetCurrent() is { } run) run.Progress = 1;
                ProgressivePackageModel.Instance.Show(false);
                break;
            case "progressivepackpreview":
                // The same, its furniture previewed in the dining hall through the free stage's focus button.
                ProgressivePackageModel.Instance.DebugTryToOpenProgressivePack();
                ProgressivePackageModel.Instance.Show(false);
                Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(static () =>
                    (UIManager.Instance.GetOpenedWindowByPath(UIProgressivePackageMainController.AssetPath) as UIProgressivePackageMainController)?.SwitchPreview(), 1f);
                break;
            case ShopCellsShowcase.Gifts or ShopCellsShowcase.Full or ShopCellsShowcase.Notice:
                ShopCellsShowcase.Open(which);
                break;
            case "firstrecharge":
                UIFirstRechargeNoticeController.Open();
                break;
            case ShopDebugKey.BundleNotice or ShopDebugKey.SuperSaleNotice or ShopDebugKey.BuyGetFreeNotice or ShopDebugKey.SecondDiscountNotice or ShopDebugKey.StoreSaleStrip:
                ShopDebugKey.OpenNotice(which);
                break;
            case "shoppurchase" or "shoppurchase2" or "shoppurchase3":
                // The shop with a purchase just granted: 550 diamonds, the feast bundle, or the starter pack.
                GameShopPanelController.Open(new BiParm(BiParm.StoreType.Purchase, BiParm.Position.lobby));
                var bought = ShopStorage.Tables.GetShopConfig(which switch { "shoppurchase" => 2, "shoppurchase2" => 13, _ => 4 });
                ShopPurchaseWindows.Open(bought, bought.Amount, CurrencyUtils.StaticUpdate);
                break;
            case "starterpack":
                // A player past the pack's level, the pack just begun.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } packCook) packCook.MaxLevel = Math.Max(packCook.MaxLevel, 1031);
                StarterPackModel.Instance?.TryOpenDialog(false);
                break;
            case "bonuschest":
                // The bonus words window with its stage full: the chest and its claim.
                if (Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()?.StorageWordBonus is { } bonus) bonus.Current = bonus.Total;
                BonusWordsUIController.Open();
                break;
            case "adcard":
                SandboxAdCardController.Show(nameof(InterstitialEnumeration.E_Win), static () => { });
                break;
            case "hud":
                break; // the home screen as it is, with its HUD
            case "endless":
                // The tournament's notice as its home button opens it, once the event (from a --server) has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(static () => EndlessActivityModel.Instance.IsActivityOpened(),
                    static () => EndlessUi.Open<EndlessNoticeController>("/EndlessNotice")?.SetData(false)));
                break;
            case "endlessboard":
                // The tournament's board with a hundred sample places, once the event (from a --server) has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(static () => EndlessActivityModel.Instance.IsActivityOpened(), static () =>
                {
                    var list = new Halvik.Network.API.Protocol.SListLeaderboard();
                    for (var i = 1; i <= 100; i++)
                        list.LeaderboardEntries.Add(new Halvik.Network.API.Protocol.LeaderboardEntry { Rank = (ulong)i, Score = (ulong)(10_000 - 37 * i), Extra = "Cook " + i, LeaderboardEntryId = "p" + i });
                    RankingModel.Instance.ParseRankingListServerData(EndlessActivityModel.Instance.ActivityId ?? "", list);
                    (UIManager.Instance.OpenCookingWindow(RankingListController.AssetPath, UIWindowType.PopupTip) as RankingListController)?.SetData(false);
                }));
                break;
            case "combomaster":
                // The combo master's window as its strip button opens it, once the event (from a --server) has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(static () => ComboMasterActivityModel.Instance.IsActivityOpened(),
                    static () => ComboMasterProgressDescriptionController.Open()));
                break;
            case "timelimitpass":
                // The time-limited pass's panel as its strip button opens it, once the event (from a --server) has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(static () => TimeLimitPassActivityModel.Instance.IsActivityOpened(),
                    static () => TimeLimitPassMainPanelController.Open()));
                break;
            case "nodienotice":
                // The no-die challenge's notice (nothing in the game opens it), once the event has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(static () => NoDieChallengeActivityModel.Instance.IsActivityOpened(),
                    static () => (NoDieUi.Open(NoDieUi.Notice, UIWindowType.PopupTip) as INoDieChallengePopup)?.SetData(false)));
                break;
            case "piggybank" or "piggybankdrop" or "piggybankreward" or "piggybankwarning" or "piggybanklead":
                PiggyBankShowcase.Open(which);
                break;
            case "festivalnotice" or "festivalshop":
                FestivalShowcase.Open(which);
                break;
            case "terrace":
                // The second room of the chapter, opened and entered.
                PastFirstLevel();
                RoomManager.Instance?.UnLockRoom(2);
                RoomManager.Instance?.EnterRoom(2, null);
                break;
            case "complete":
                // The dining hall finished: its completion window, then its items come back one by one.
                PastFirstLevel();
                if (RoomManager.Instance?.CurrentInRoom is { } finished)
                {
                    foreach (var (node, item) in new[] { (101L, "101_b"), (102L, "102_a"), (103L, "103_a"), (104L, "104_b") })
                    {
                        finished.Data.UnlockNode(node);
                        finished.Data.BuyNodeSuccess(node);
                        finished.BuyItem(node, item);
                        finished.SetItem(node, item, false, false);
                    }
                    RoomManager.Instance.OnCompleteRoom();
                }
                break;
            case "starbar":
                // Two stars short of the first star chest: two stars fly in, the bar fills and the chest opens.
                StarModel.Instance.SetStarNumber(8);
                if (UIStarBarController.PopUp(null) is { } starBar)
                    Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() => starBar.PlayProgressAnim(2), 1f);
                break;
            case "roomchest":
                // The room reaches its next cooking level: the chest on the experience bar opens; an arrow points at its slot.
                Velmora.Engine.EngineRuntime.Current.EngineClock.Scheduler.AddDelayed(() =>
                {
                    if (UIDecorationExpBarController.GetInstance() is not { } expBar || RoomManager.Instance?.CurrentInRoom?.Data is not { } roomData) return;
                    if (expBar.transform.Find("Root/Reward") is Velmora.Engine.RectTransform slot)
                        expBar.gameObject.AddComponent<Arrow>().SetTarget(slot, Arrow.UP, 1f);
                    roomData.AddCookingExp(roomData.GetCookingMaxXp(), null);
                }, 1f);
                break;
            case "decoration":
                // The room with stars to spend: its bubbles show what can be bought.
                PastFirstLevel();
                Gameplay.UserData.Instance?.SetRes(Gameplay.UserData.ResourceId.HomeStar, 20, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Debug));
                UIDecorationMainController.I?.UpdateBubbles();
                break;
            case "portrait":
                // The window turned on its side: the HUD keeps its whole layout on screen.
                Velmora.Engine.EngineRuntime.Current.App.screenWidth = 560;
                Velmora.Engine.EngineRuntime.Current.App.screenHeight = 960;
                break;
            case "hudfull":
                // A player further on: the daily entries and the hourly bonus are unlocked, a few badges wait.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = 1041;
                UIMainGroupController.RefreshUI();
                RedPointCenter.Instance.Set("daily_task", 1);
                RedPointCenter.Instance.Set("menu.dailybonus", 1);
                break;
            case "hourlybonus":
                // The oven at level 2 baking, with the HUD button beside it.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } hcook)
                {
                    hcook.MaxLevel = 1041;
                    hcook.HourlyBonusLevel = 1;
                    hcook.HourlyBonusTime = CommonUtils.GetTimeStamp() + 3_725_000;
                }
                UIMainGroupController.RefreshUI();
                UIManager.Instance.OpenHomeWindow(UINameConst.HourlyBonus);
                break;
            case "cominggift":
            case "cominggiftbutton":
                // The first coming gift, started for a player past its level: it arrives in three seconds (the window
                // opens), or in two hours (the home screen shows its button with the time left).
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } gcook) gcook.MaxLevel = 1041;
                var wait = which == "cominggift" ? 3 : 7200;
                if (Halvik.Storage.StorageManager.RunningRecord<StorageMain>() is { } gmain && gmain.ComingGifts.Count == 0)
                    gmain.ComingGifts.Add(new StorageComingGift { Id = 1, AppearTIme = (ulong)ComingGiftModel.Now(), ArrivalTime = (ulong)(ComingGiftModel.Now() + wait) });
                UIMainGroupController.RefreshUI();
                UIMainGroupController.Instance?.CheckStatusOnShow();
                if (which == "cominggift") UIComingGiftMainController.Show(null);
                break;
            case "dailytask":
            case "dailytasksmall":
                // A fresh set of daily tasks: the first finished and waiting for its claim, the second half done.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } tcook) tcook.MaxLevel = 1041;
                if (DailyTaskSubSystem.Instance is { } daily)
                {
                    daily.Debug_refreshDailyTask();
                    var tasks = daily.GetCurrentTask();
                    if (tasks.Count > 0 && daily.GetOneTaskCfg(tasks[0].TaskId) is { } t0) daily.AddTaskProgress(t0.Id, t0.Count);
                    if (tasks.Count > 1 && daily.GetOneTaskCfg(tasks[1].TaskId) is { } t1) daily.AddTaskProgress(t1.Id, Math.Max(1, t1.Count / 2));
                }
                UIMainGroupController.RefreshUI();
                if (which == "dailytask") UIDailyTaskMainController.Show();
                else UIDailyTaskController.Show();
                break;
            case "spinwheel":
            case "spinwheelprize":
                // The prize wheel for a player past its level; "spinwheelprize" spins it at once.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } scook) scook.MaxLevel = 1041;
                UIGallerySpinController.Show();
                if (which == "spinwheelprize" && UIManager.Instance.GetOpenedWindowByPath(UIGallerySpinController.AssetPath) is UIGallerySpinController spin) spin.onSpinClick();
                break;
            case "randomreward":
                // The floating random reward on its way across the home screen.
                RandomRewardController.Show(() => { });
                break;
            case "cominggifttip":
                // The coming gift's tip as the announcing dialogue shows it.
                UIComingGiftPopTipController.Show();
                break;
            case "rewardvideo":
            case "rewardvideoinvite":
                RewardVideoController.Open(which == "rewardvideo" ? RewardVideoController.StoreType.AD : RewardVideoController.StoreType.Invite);
                break;
            case "giftrv":
                UIManager.Instance.OpenHomeWindow(RewardVideoMysteryGiftController.AssetPath);
                break;
            case "infinityenergy":
                RewardNWInfinityEnergyController.Open(new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads));
                break;
            case "promo":
                ShowPromo();
                break;
            case "dailybonus":
                // Day 3 of a streak, days 1 and 2 collected: today's card waits.
                if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } dcook)
                {
                    dcook.MaxLevel = 1041;
                    dcook.LastLoginDay = DailyBonusModel.Today() - 1;
                    dcook.ConsecutiveLoginDays = 2;
                    dcook.LastClaimDailyBonusDay = DailyBonusModel.Today() - 1;
                }
                UIDailyBonusController.Open(true);
                break;
            case "language":
                ChooseLanguageController.Open();
                break;
            case "iris":
                // The way the home screen's level button goes: the HUD slides away and the iris closes.
                if (UIMainGroupController.Instance is { } hud) hud.OpenWordGame();
                else UILoadingController.Show(UILoadingController.SceneType.WordGame);
                break;
            case "announcement":
                ShowAnnouncement();
                break;
            case "giftgroup":
                GiftGroupController.Show(() => Halvik.DebugUtil.Log("UIShowcase: the gift group closed"));
                break;
            case "flymain":
                UIManager.Instance.OpenCookingWindow(FlyMainController.AssetPath, UIWindowLayer.Effect, UIWindowType.PopupTip);
                CurrencyUtils.flyRewardItem(201, System.Numerics.Vector3.Zero, TransformFly.FlyData.defaultOne, null, 10);
                break;
            case "login":
                UIManager.Instance.OpenHomeWindow(UINameConst.UILogin);
                break;
            case "settings":
                UIManager.Instance.OpenHomeWindow(UINameConst.Settings);
                break;
            case "saveprogress":
                UIManager.Instance.OpenHomeWindow(UINameConst.UISaveProgress);
                break;
            case "fblogin":
                UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst);
                break;
            case "mailbox":
                UIManager.Instance.OpenHomeWindow(UINameConst.FBMailBox);
                break;
            case "friends":
                UIHomeEntries.OpenFriendsWindow(1, "menu");
                break;
            case "contactus":
                UIManager.Instance.OpenHomeWindow(UINameConst.UIContactUs);
                break;
            case "rateus":
                UIManager.Instance.OpenHomeWindow(UINameConst.UIRateUs);
                break;
            case "roomshare":
                UIManager.Instance.OpenHomeWindow(UINameConst.UIFinishedRoomSaveShare);
                break;
            case "fblike":
                UIManager.Instance.OpenHomeWindow(UINameConst.UIFBLike);
                break;
            case "buyenergy":
                UIManager.Instance.OpenHomeWindow(BuyEnergyController.AssetPath);
                break;
            case "chooseprogress":
                ChooseProgressController.Show(new Halvik.Network.API.Protocol.Profile
                {
                    Json = "{\"StorageCook\": {\"maxWorld\": 3, \"starCount\": 128}, \"StorageCommon\": {\"updatedAt\": 1767225600000}, " +
                           "\"StorageWord\": {\"storageWordInfo\": {\"level\": 24}}}",
                    Version = 1,
                });
                break;
            case "dialogue":
                // The terrace's welcome: the opening effect, then a character swap on the right.
                DialogueModel.Instance.DebugShowDialogue(4);
                break;
            case "story":
                StorySubSystem.Instance.DEBUG_StartStory(9001);
                break;
            case "worldmap":
                UIMainGroupController.GotoMainRoomList();
                break;
            case "stagereward":
                UIDecorationStageRewardController.Show(new List<ItemData> { new(201, 100, true), new(203, 2, true) }, null);
                break;
            case "worlddownload":
                // The question a restaurant of world 2 asks when its world is not on the device (its OK opens the download window).
                HvRestaurantDownloadController.ShowLackWorldRes(2);
                break;
            case "worlddownloadwindow":
                // The download window itself, downloading world 2.
                HvRestaurantDownloadController.Open()?.Init(2, true, null, null);
                break;
            case "worldmap1":
                WorldMapController.Open(1, RoomManager.Instance?.GetChapterIdByRoomId(RoomManager.Instance.LastEnterRoomId) ?? 1);
                break;
            case "rankreward":
                UIRestaurantRankRewardController.Open(null);
                break;
            case "rankpopup":
                UIRestaurantRankRewardPopupController.Show();
                break;
            case "eventviews":
                // The Thanksgiving puzzle event's and the gallery's views, each bound on a template built from its shape.
                EventViewShowcase.Show();
                break;
            case "tipreward":
                // The pass's reward tip for a stage box, placed as the pass panel places it next to the box it is about.
                if (UIManager.Instance.OpenHomeWindow(TipRewardController.AssetPath) is TipRewardController tip)
                    tip.ShowTipMsg(new Dictionary<int, int> { [201] = 500, [101] = 20, [302] = 3600, [1] = 2 }, tip.transform, -20, -20);
                break;
            case "truckmap":
                // The truck event open offline for a player with two truck levels done and five open, on the truck map.
                DebugTruckEvent.OpenOffline();
                if (Gameplay.CrazyTruck.UI.CrazyTruckManager.Instance is { } truck)
                {
                    truck.SetOpenLevelCount(5);
                    truck.SetCompleteLevelCount(2);
                }
                Framework.GameStates.EnterTruckMap();
                break;
            case "tasknotice":
                UIDecorationTaskNoticeController.Show(1, null);
                break;
            case "winstreak" or "winstreaknotice" or "winstreakwarning" or "winstreaklevel" or "winstreakwon" or "mysterybox" or "mysteryboxreward" or "mysteryboxwarning":
                // The buff events' windows for a sample streak, once a --server's event has its resources.
                RoutineChain.Dispatcher.StartCoroutine(WhenOpen(() => BuffEventShowcase.Ready(which), () => BuffEventShowcase.Show(which)));
                break;
            default:
                Halvik.DebugUtil.LogError("UIShowcase: no window \"{0}\"", which);
                break;
        }
    }

    // An announcement as the server would send it, with a picture of the game's own art standing in for the downloaded one.
    private static void ShowAnnouncement()
    {
        var model = NewEventModel.Instance;
        model.Data = new Halvik.Network.API.Protocol.Announcement { AnnouncementId = "showcase", MsgType = Halvik.Network.API.Protocol.Announcement.Types.MsgType.NewRestaurant };
        if (Velmora.Engine.Atlases.GetSprite("Story/story_4") is { } story && Velmora.Engine.TextureRegistry.Current.Get(story.Texture) is { } atlas)
        {
            var r = story.Pixels;
            int w = (int)r.width, h = (int)r.height, x0 = (int)r.x, y0 = (int)r.y;
            var rgba = new byte[w * h * 4];
            for (var y = 0; y < h; y++) Array.Copy(atlas.Rgba, ((y0 + y) * atlas.Width + x0) * 4, rgba, y * w * 4, w * 4);
            var picture = new Velmora.Engine.PixelImage(w, h, rgba);
            model.wwwImage = new WebTexture(Velmora.Engine.TextureRegistry.Register(picture, "showcase"), w, h, "showcase");
        }
        UIManager.Instance.OpenHomeWindow(NewEventController.AssetPath);
    }

    // A promoted app whose icon is the daily task atlas's wheel badge.
    private static void ShowPromo()
    {
        var promo = PromotionManager.Instance;
        var app = new PromotionManager.PromotionApp { appName = "Velmora Bakery", des = "Bake, decorate and serve in our bakery game!", url = "https://example.com", platforms = { PromotionManager.PlatformCode } };
        if (Velmora.Engine.Atlases.GetSprite("UIDailyTaskAtlas/task_spin") is { } icon && Velmora.Engine.TextureRegistry.Current.Get(icon.Texture) is { } atlas)
        {
            var r = icon.Pixels;
            int w = (int)r.width, h = (int)r.height, x0 = (int)r.x, y0 = (int)r.y;
            var rgba = new byte[w * h * 4];
            for (var y = 0; y < h; y++) Array.Copy(atlas.Rgba, ((y0 + y) * atlas.Width + x0) * 4, rgba, y * w * 4, w * 4);
            promo.promotionTextures[app.appName] = new WebTexture(Velmora.Engine.TextureRegistry.Register(new Velmora.Engine.PixelImage(w, h, rgba), "showcase"), w, h, "showcase");
        }
        promo.promotionApps.Add(app);
        promo.TryPopPromotion(true);
    }

    // Two pictures of the same little scene, each drawn by its own camera into a render texture: plain, and blurred.
    private static void Blur()
    {
        var scene = new Velmora.Engine.GameObject("ShowcaseScene");
        scene.transform.position = new System.Numerics.Vector3(100, 0, 0);
        string[] sprites = { "item_coin", "item_diamond", "item_energy", "item_homestar", "boost_6", "boost_7" };
        for (var i = 0; i < sprites.Length; i++)
        {
            var go = new Velmora.Engine.GameObject(sprites[i]);
            go.transform.SetParent(scene.transform, false);
            go.transform.localPosition = new System.Numerics.Vector3((i % 3 - 1) * 1.6f, (i / 3 - 0.5f) * -1.6f, 0);
            go.transform.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1);
            go.AddComponent<Velmora.Engine.SpriteRenderer>().sprite =
                Velmora.Engine.Atlases.GetSprite(CommonUtils.RewardAtlas + "/" + sprites[i] + "_big");
        }
        var canvas = Velmora.Engine.GameObject.CreateUI("ShowcaseCanvas");
        canvas.AddComponent<Velmora.Engine.UI.Canvas>().sortingOrder = 50;
        canvas.AddComponent<Velmora.Engine.UI.CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1334, 750);
        foreach (var (name, x, blurred) in new[] { ("Plain", -330f, false), ("Blurred", 330f, true) })
        {
            var camGo = new Velmora.Engine.GameObject(name + "Camera");
            camGo.transform.position = new System.Numerics.Vector3(100, 0, -10);
            var cam = camGo.AddComponent<Velmora.Engine.Camera>();
            cam.orthographicSize = 2.4f;
            cam.backgroundColor = new Velmora.Engine.Color(0.98f, 0.93f, 0.84f);
            var picture = Velmora.Engine.GameObject.CreateUI(name, canvas.transform);
            var rt = (Velmora.Engine.RectTransform)picture.transform;
            rt.sizeDelta = new System.Numerics.Vector2(600, 400);
            rt.anchoredPosition = new System.Numerics.Vector2(x, 0);
            var image = picture.AddComponent<Velmora.Engine.UI.RawImage>();
            if (blurred) Framework.PostProcessingUtils.AddPostProcessing<Framework.KawaseBlur>(cam).iteration = 3;
            _ = new Framework.SceneRenderer(name, cam, image);
        }
    }

    // A player who has won the first level: the first level's tutorial is over, and the guides of a new player's
    // first visit are dropped.
    private static void PastFirstLevel()
    {
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is { } cook) cook.MaxLevel = ClientMgr.FirstLevelId;
        GuideNewSystem.Instance?.CancelCurrent(GuideTriggerNew.StartLevel);
        if (GuideSubSystem.Instance is { CurrentConfig.triggerParam: UIMainGroupController.FirstVisitGuideParam } guides) guides.CancelCurrent();
    }
}
