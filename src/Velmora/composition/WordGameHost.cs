namespace Velmora;

/// <summary>The word puzzle's way to the advert rules and the shop.</summary>
public sealed class WordGameHost : IWordGameHost
{
    public bool ShouldShowRewardedVideo(string placementId) => AdLogicManager.Instance.ShouldShowRV(placementId, false);

    public bool TryShowRewardedVideo(string placementId, Action<bool, string> done) =>
        AdPlacementIds.TryParse<RewardedVideoPositionEnum>(placementId, out var pos) && AdLogicManager.Instance.TryShowRewardedVideo(pos, done);

    public int RewardedVideoArg1(string placementId) =>
        AdPlacementIds.TryParse<RewardedVideoPositionEnum>(placementId, out var pos) ? AdLogicModel.Instance.GetAdRewardConfig(pos)?.Arg1 ?? 0 : 0;

    public int? RewardedVideoMultiple(string placementId) =>
        AdPlacementIds.TryParse<RewardedVideoPositionEnum>(placementId, out var pos) ? AdLogicModel.Instance.GetBonusConfig(pos)?.Multiple : null;

    public List<(int Id, int Count)>? RewardedVideoBonus(string placementId) =>
        AdPlacementIds.TryParse<RewardedVideoPositionEnum>(placementId, out var pos)
            ? AdLogicModel.Instance.GetBonusRewards(pos, null)?.Select(i => (i.id, i.count)).ToList()
            : null;

    public void SetTryInterstitialOnReturn(bool value) => AdLogicManager.ReturnChooseSceneState = value;

    public void ForbidRandomRewards(string key, bool forbid)
    {
        if (forbid) RandomRewardMgr.Instance.Forbid(key);
        else RandomRewardMgr.Instance.UnForbid(key);
    }

    public bool TryShowInterstitial(string placementId) =>
        AdPlacementIds.TryParse<InterstitialEnumeration>(placementId, out var pos) && AdLogicManager.Instance.TryShowInterstitial(pos);

    public void OpenCoinShop(Action onClose) =>
        GameShopPanelController.Open(new BiParm { storeType = BiParm.StoreType.Purchase, data1 = "level", data2 = "Purchase" }, onClose);

    public void OnWordLevelFinished(int level) => DailyTaskSubSystem.Instance?.OnLevelFinished(level);

    public int FreeCoinVideoLevel => ADRewardLevel is > 0 and var level ? level : int.MaxValue;

    public int ADRewardLevel => AdLogicModel.Instance.AdConfig?.ADRewardLevel ?? 0;

    public bool DailyTasksOpen => DailyTaskSubSystem.Instance?.IsOpen() == true;

    // The daily tasks are laid out in landscape only (over the portrait screen their close lay off the screen): from
    // the portrait word screen they open in landscape, as the shop does, and the portrait layout comes back as they close.
    public void OpenDailyTasks() => UIDailyTaskMainController.Show(GameMainUIController.InLandscape(new object?[2]));

    public void BindDailyTaskBadge(Velmora.Engine.GameObject reminder) => RedPointController.Bind(reminder, "daily_task");

    public int AdvertLevelCfgIdx => AdLogicModel.Instance.LevelCfgIdx;
}

/// <summary>The shop opened over the portrait word screen turns it to landscape, and back when the shop closes.</summary>
public sealed class WordShopScreenFit : IShopScreenFit
{
    public object?[] Fit(object?[] objs) => GameMainUIController.InLandscape(objs);

    public void ShopOpened() => Room.OutStatus();

    public void ShopClosed()
    {
        Room.WaitingStatus();
        if (LevelCollectionWords.GameMainUIController is { } words && Velmora.Engine.EngineObject.IsAlive(words)) words.RefreshBoostButtons(false);
    }
}
