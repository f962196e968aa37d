using Framework;
using Gameplay;

namespace Velmora;

/// <summary>The adverts' install step: the advert rules as the features below them see them, and the advert windows' self-tests.</summary>
public static class AdsFeature
{
    public static void Install(GameServices services)
    {
        services.TryRegister<IAdvertRules>(new AdvertRules());
        // The advert film fills the screen: nothing of the home is drawn over it.
        ScreenModel.Current.CoversTheScreen(SandboxAdFilmController.AssetPath);

        var selfTests = SelfTestTable.Current;
        selfTests.Add("watchvideo", static () =>
        {
            // The video ladder with two videos watched, the second just now (its cool-down runs).
            if (WatchVideoTaskModel.Instance.GetStorageAdTask() is { } task)
            {
                WatchVideoTaskModel.Instance.TryResetTask();
                task.WatchCnt = 2;
                task.LastWatchAdTime = Halvik.Utils.GetTimeStamp();
            }
            UIManager.Instance.OpenHomeWindow(WatchVideoUIController.AssetPath);
        });
        selfTests.Add("tvreward", static () =>
        {
            // The TV reward seven videos on: two slots of this cycle paid.
            if (Halvik.Storage.StorageManager.RunningRecord<StorageMain>() is { } main) main.VadsCount.TvRewardCount = 7;
            UITVRewardController.Open();
        });
        selfTests.Add("mysterygift", static () => UIManager.Instance.OpenHomeWindow(UIVideoMysteryGiftController.AssetPath));
        selfTests.Add("shopclose", static () => UIManager.Instance.OpenHomeWindow(UIShopCloseLicenseController.AssetPath));
        selfTests.Add("adcard", static () => SandboxAdCardController.Show(nameof(InterstitialEnumeration.E_Win), static () => { }));
        selfTests.Add(new[] { "rewardvideo", "rewardvideoinvite" }, static which =>
            RewardVideoController.Open(which == "rewardvideo" ? RewardVideoController.StoreType.AD : RewardVideoController.StoreType.Invite));
        selfTests.Add("giftrv", static () => UIManager.Instance.OpenHomeWindow(RewardVideoMysteryGiftController.AssetPath));
        selfTests.Add("infinityenergy", static () => RewardNWInfinityEnergyController.Open(new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Ads)));
        selfTests.Add("promo", ShowPromo);
    }

    // A promoted app whose icon is the daily task atlas's wheel badge.
    private static void ShowPromo()
    {
        var promo = PromotionManager.Instance;
        var app = new PromotionManager.PromotionApp { appName = "Velmora Bakery", des = "Bake, decorate and serve in our bakery game!", url = "https://example.com", platforms = { PromotionManager.PlatformCode } };
        if (SelfTestTable.SamplePicture("UIDailyTaskAtlas/task_spin") is { } icon) promo.promotionTextures[app.appName] = icon;
        promo.promotionApps.Add(app);
        promo.TryPopPromotion(true);
    }
}
