using Gameplay.CrazyTruck.UI;
using Framework;
using Gameplay;
using Halvik;
using Velmora;
using Velmora.UI.PopUps;

/// <summary>
/// The game object of this game: registers its subsystems in their fixed order, the back-key manager last of all
/// (so it is released first, while the device component it hooks is still there).
/// </summary>
public sealed class MyGame : Game
{
    protected override void _InitSubSystems()
    {
        // Every level owns an auto-play robot (off until the in-level debug menu or a robot run switches it on).
        if (GetTinyGame() is { } tinyGame) tinyGame.Parts = new RobotLevelParts();
        // The server time runs on the device clock until the API client feeds it the server's; the network state
        // holds the API client's last reading.
        ServerTime.OfCurrentGame();
        NetworkState.OfCurrentGame();
        GameServices.Current.TryRegister<ILoadingFeatures>(new GameLoadingFeatures());
        // The lost level's screens start the kitchen-upgrade guide.
        GameServices.Current.TryRegister<ILevelEndGuide>(new UpgradeLevelEndGuide());
        // Features below the world map read the player's newest level through it.
        GameServices.Current.TryRegister<IPlayerProgress>(new PlayerProgress());
        GameServices.Current.TryRegister<IActivityPictureShare>(new ActivityShare());
        // The mini-games' windows slide the home's button bar and go back into the rooms through it.
        GameServices.Current.TryRegister<IHomeScreen>(new HomeScreenServices());
        // A new day of the daily win counter refreshes the truck game's daily pop-up levels.
        GameServices.Current.TryRegister<INewWinDayListener>(new CrazyTruckDailyPopUps());
        // The registry hands the truck event to the truck's model, and the event strip shows its button.
        CrazyTruckActivity.Register();
        // The time-limited pass's strip on the level screens and its warning before a level is given up.
        TimeLimitPassEvent.Register();
        // The piggy bank's button on the event strip, and the shop's grant of a bought bank.
        PiggyBankActivityModel.Register();
        // The shop's festival offers, and the store's report of every bundle bought to the festival bundle event.
        FestivalBundleActivityModel.Register();
        // The win streak's and the mystery box's buttons, end-screen pendants and give-up warnings.
        BuffEvents.Register();
        // The word puzzle reaches the adverts and the shop through it.
        GameServices.Current.TryRegister<IWordGameHost>(new WordGameHost());
        // The background downloads walk the rooms near the player's through it.
        GameServices.Current.TryRegister<IRoomProgress>(new RoomProgress());
        // The social models light their badges through the daily rewards' badge centre.
        GameServices.Current.TryRegister<IBadges>(new RedPointBadges());
        GameServices.Current.TryRegister<IAdvertRules>(new AdvertRules());
        GameServices.Current.TryRegister<IDailyTaskJumps>(new DailyTaskJumps());
        // The event strip's buttons of the diamond sales.
        StoreSaleStripButtons.Register();
        // The progressive package reads the home rooms through it.
        GameServices.Current.TryRegister<IPackageRooms>(new PackageRooms());
        // A coupon claimed through a deep link shows in the shop's coupon window.
        GameServices.Current.TryRegister<ICouponWindow>(new CouponController.Window());
        // The live events' own screens lead back to the world map and read the boosts' stock through it.
        GameServices.Current.TryRegister<IWorldWay>(new WorldWay());
        // The live events' windows spend diamonds and open the shop through it.
        GameServices.Current.TryRegister<ILiveEventHost>(new LiveEventShop());
        // The activity-room event finds and enters its room through it.
        GameServices.Current.TryRegister<IActivityRoomHome>(new ActivityRoomHome());
        // The shop's spin cell opens the prize wheel through it.
        GameServices.Current.TryRegister<IShopSpinWheel>(new ShopSpinWheel());
        // The candy event's button on the event strip and its warning before a level with candies is left.
        HalloweenCandyUi.Register();
        // The activity room's entry button on the event strip.
        Velmora.Activity.RoomActivity.ActivityRoomUi.Register();
        var m = _subSystemManager;
        if (m.AddGroup("Framework"))
        {
            m.AddSubSystem<ProfilerSystem>();
            m.AddSubSystem<RoutineManager>();
            m.AddSubSystem<RecycleSystem>();
            m.AddSubSystem<SDKManagerPack>();
        }
        if (!m.AddGroup("Gameplay")) return;
        m.AddSubSystem<QualitySubSystem>();
        m.AddSubSystem<GameSettingSubSystem>();
        m.AddSubSystem<GamePauseManager>();
        m.AddSubSystem<DataVisiter>();
        m.AddSubSystem<StorageSubSystem>();
        m.AddSubSystem<CookingSubSystem>();
        m.AddSubSystem<AccountSubSystem>();
        m.AddSubSystem<NetworkSubSystem>();
        m.AddSubSystem<NotificationSubsystem>();
        m.AddSubSystem<FaceBookSubSystem>();
        m.AddSubSystem<DownloadRecorder>();
        m.AddSubSystem<AppleAccountSubSystem>();
        m.AddSubSystem<UserData>();
        m.AddSubSystem<GameplayInfoManager>();
        m.AddSubSystem<RoomManager>();
        m.AddSubSystem<LevelResVisiter>();
        m.AddSubSystem<DailyTaskSubSystem>();
        m.AddSubSystem<ItemFragmentSubSystem>();
        m.AddSubSystem<ShopSubSystem>();
        m.AddSubSystem<StarterPackModel>();
        m.AddSubSystem<FailBundleModel>();
        m.AddSubSystem<CrazyTruckManager>();
        m.AddSubSystem<UISubSystem>();
        m.AddSubSystem<SaveDataNotice>();
        m.AddSubSystem<PopupSubSystem>();
        m.AddSubSystem<GuideSubSystem>();
        m.AddSubSystem<RedSpotSystem>();
        m.AddSubSystem<CookingGuideManager>();
        m.AddSubSystem<WorldGuideManager>();
        m.AddSubSystem<GameStartWarmer>();
        m.AddSubSystem<PreloadSubSystem>();
        m.AddSubSystem<GuideNewSystem>();
#if DEBUG
        // The inspector tools' keys and the memory inspector panel's switch.
        m.AddSubSystem<Velmora.DebugTools.InspectorDebugKeys>();
#endif
        m.AddSubSystem<BackEventManager>();
    }
}
