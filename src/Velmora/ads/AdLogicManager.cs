/*
 * Keeps one table of refusal rules per ad kind, keyed by reason. InitImmediately fills the tables
 * with rules that refuse nothing and starts two coroutines; Init then puts the real rules for
 * rewarded videos and interstitials in their place, so it needs those tables to exist. The TryShow
 * methods go through a ShouldShow check, which walks the table in FirstRefusal: the first rule
 * that answers true gives the reason, and null means the advert may show. AdsManager then plays
 * it, and its callback sends the success event and resumes the music that was paused. The shows
 * share time stamps for the cool-downs and the one-shot flag m_specialOrder, so asking about an
 * interstitial changes state.
 */
using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Network.BI;
using Halvik.Storage;
using Sorvik;
using Velmora.Engine;
using Reason = Halvik.Network.API.Protocol.BiEventCommon.Types.CommonMonetizationAdEventFailedReason;
using AdEvent = Halvik.Network.API.Protocol.BiEventCommon.Types.CommonMonetizationAdEventType;

namespace Velmora;

/// <summary>
/// The one gate between the game and the advertising layer: for every ad kind and placement it decides whether an
/// advert may show now (unlock levels, cool-downs, daily caps, readiness), starts the show, reports refusals and
/// shows to analytics and counts what was watched.
/// </summary>
public sealed class AdLogicManager : Manager<AdLogicManager>
{
    /// <summary>A rule: true when the advert must not show at the placement for its reason.</summary>
    public delegate bool FailDelegate(string placementId);

    /// <summary>Raised when a rewarded video ends, watched or not.</summary>
    public const string WatchAdsVideoEvent = "WATCH_ADS_VIDEO";

    /// <summary>
    /// Compared with a strict less-than: 29,999 ms in the background still refuses, exactly 30,000
    /// ms passes.
    /// </summary>
    public const long BackgroundCooldownMs = 30000;

    // The static values of the running game (each game in the process has its own).
    private static readonly GameValue<bool> ReturnChooseScene = new(false);
    private static readonly GameValue<long> InterstitialGlobalCd = new(360000L);

    /// <summary>Try an interstitial when home is reached (set by the word puzzle's level-complete screen, read by the home screen).</summary>
    public static bool ReturnChooseSceneState { get => ReturnChooseScene.Value; set => ReturnChooseScene.Value = value; }

    private bool isInit;

    /// <summary>The interstitial cool-down in milliseconds, set from the ad row before every cool-down test.</summary>
    public static long INTERSTITAIL_GLOBAL_CD { get => InterstitialGlobalCd.Value; set => InterstitialGlobalCd.Value = value; }

    /// <summary>
    /// Milliseconds from Utils.GetTimeStamp, taken when an interstitial starts. Zero means none has
    /// started since the manager was created or ResetAdCD ran, and the countdown then answers 0.
    /// </summary>
    private long lastInterstitialTime;
    private long lastRewardTime;
    /// <summary>
    /// Zero until RecordBackgroundTime runs; the time since background is then the whole time
    /// stamp, far above the 30 s limit, so the background rule does not refuse.
    /// </summary>
    private long backgroundStartTime;
    /// <summary>
    /// The callback of the screen that asked for the video. It differs from rewardedVideoCallback,
    /// which is the manager's own step that runs when the network reports the close and in the end
    /// calls this one.
    /// </summary>
    private Action<bool, string>? rewardedVideoCB;
    public bool isInterstitialBanned { get; set; }
    public bool isRewardedVideoBanned { get; set; }
    public long interstitailBannedTime { get; set; }
    public long rewardedVideoBannedTime { get; set; }
    private bool initBannerWith;
    /// <summary>
    /// While this list holds an entry, TryShowBannerInternal refuses the banner; the entries
    /// themselves are not read here, only their count.
    /// </summary>
    public readonly List<string> bannerGame = new();
    /// <summary>
    /// Indexed by the number of the AD_Type. A kind that InitImmediately does not list keeps a null
    /// slot, which RegisterFailDelegate rejects with an error log.
    /// </summary>
    private readonly Dictionary<Reason, FailDelegate?>?[] fails = new Dictionary<Reason, FailDelegate?>?[(int)AD_Type.Count];

    /// <summary>A flow sent the player out of the game or into a purchase: the next interstitial check refuses once (see <see cref="specialOrder"/>).</summary>
    public bool m_specialOrder;

    private Action<bool, string>? rewardedVideoCallback;
    private Action<bool, string>? IntersititaiCallback;
    private Action<bool>? offerWallCallback;
    public int ValidShouleTotalCnt;
    private readonly List<AdPlacementMonitor> monitorRV = new();

    /// <summary>Read once: reading answers <see cref="m_specialOrder"/> and clears it; writing sets it.</summary>
    public bool specialOrder
    {
        get
        {
            var v = m_specialOrder;
            m_specialOrder = false;
            return v;
        }
        set => m_specialOrder = value;
    }

    /// <summary>True once <see cref="Init"/> ran.</summary>
    public bool Inited => isInit;

    /// <summary>The registered exposure monitors.</summary>
    public IReadOnlyList<AdPlacementMonitor> Monitors => monitorRV;

    protected override void InitImmediately()
    {
        // The five kinds get a table here, before Init, because RegisterFailDelegate only changes
        // an existing table and does not create one.
        foreach (var type in new[] { AD_Type.RewardVideo, AD_Type.Interstitial, AD_Type.Banner, AD_Type.Mrec, AD_Type.OfferWall })
        {
            var map = new Dictionary<Reason, FailDelegate?>();
            // A placeholder for each of the reasons 0 to 12 fixes the place of the keys, so the
            // walk in FirstRefusal in practice follows the reason numbers, whatever the order in
            // which Init registers its rules.
            for (var r = 0; r <= 12; r++) map[(Reason)r] = static _ => false;
            fails[(int)type] = map;
        }
        StartCoroutine(CheckMonitorPlacement());
        StartCoroutine(CheckInterstitialLoad());
    }

    private static AdLogicModel Model => AdLogicModel.Instance;
    /// <summary>
    /// Null when there is no running record. Readers then fall back: watch counts are 0, and the
    /// shop-closing rule does not refuse.
    /// </summary>
    private static StorageCook? Cook => StorageManager.RunningRecord<StorageCook>();
    private static StorageCommon? Common => StorageManager.RunningRecord<StorageCommon>();

    /// <summary>The main level the unlock gates compare with: the player's current word-puzzle level.</summary>
    public static int MainLevel => ClientMgr.Instance.WordLevel;

    /// <summary>Installs the placement rules; once.</summary>
    public bool Init()
    {
        // A second call must not register again or bind the camera again, so it only logs and
        // answers false; true means this call did the work.
        if (isInit)
        {
            DebugUtil.Log("[{0}] AdManager already inited", nameof(AdLogicManager));
            return false;
        }
        isInit = true;
        // Screens that were already set are kept; the default ones are created only when there are
        // none.
        SandboxAdNetwork.Instance.Screens ??= new SandboxAdScreens();
        AdRewardedVideoPlacementMonitor.BindUICamera(UIRoot.Instance.mUICamera);
        // Placements reach the rules as text, so the rules that depend on the position parse it
        // back into the enum. A name that is no member of the enum counts as a refusal, which
        // keeps a mistyped placement from showing a video.
        RegisterFailDelegate(AD_Type.RewardVideo, Reason.CommonMonetizationEventReasonAdNewuserlevel, id => !AdPlacementIds.TryParse<RewardedVideoPositionEnum>(id, out _) || !IsRVUnlocked());
        RegisterFailDelegate(AD_Type.RewardVideo, Reason.CommonMonetizationEventReasonAdOverdisplay, id => !AdPlacementIds.TryParse<RewardedVideoPositionEnum>(id, out var p) || Model.IsRewardedVideoMeetCap(p));
        RegisterFailDelegate(AD_Type.RewardVideo, Reason.CommonMonetizationEventReasonAdSeperateCooldown, id => !AdPlacementIds.TryParse<RewardedVideoPositionEnum>(id, out var p) || Model.IsRewardedVideoInCD(p));
        RegisterFailDelegate(AD_Type.RewardVideo, Reason.CommonMonetizationEventReasonAdNofill, id => !AdPlacementIds.TryParse<RewardedVideoPositionEnum>(id, out _) || !AdsManager.Instance.IsRewardReady());
        // Limits only the E_CloseStore placement: the video is refused until the shop was opened
        // without payment as often as the cap. With a cap of 3, a count of 2 refuses and a count
        // of 3 passes.
        RegisterFailDelegate(AD_Type.RewardVideo, Reason.CommonMonetizationEventReasonAdShopCloseTimesUnderLimit, id =>
            !AdPlacementIds.TryParse<RewardedVideoPositionEnum>(id, out var p)
            || (p == RewardedVideoPositionEnum.E_CloseStore && Cook is { } cook && cook.OpenStoreTimesWithoutPayment < CommonUtils.GetPaymentCap()));
        // Looks only at the shop's state and ignores the placement, which is why
        // CheckInterstitialLoad can call it with an empty one.
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdPaid, _ => StoreUIModel.Instance.HideADS());
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdNewuserlevel, id => !AdPlacementIds.TryParse<InterstitialEnumeration>(id, out var p) || !IsIntersititailUnlocked(p));
        // Uses nameof because the id is the enum member's name as made by ToString; other
        // placements pass this rule at once.
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdCommonCooldown, id => id == nameof(InterstitialEnumeration.E_Background) && Utils.GetTimeStamp() - backgroundStartTime < BackgroundCooldownMs);
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdSeperateCooldown, id => !AdPlacementIds.TryParse<InterstitialEnumeration>(id, out var p) || IsIntersititailInCD(p));
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdNofill, id => !AdPlacementIds.TryParse<InterstitialEnumeration>(id, out _) || !AdsManager.Instance.IsInterstitialReady());
        // Reading specialOrder also clears it, so this rule answers true once per set flag. It
        // must run exactly once per check, which ShouldShowInterstitial arranges by calling it
        // first and leaving it out of the walk.
        RegisterFailDelegate(AD_Type.Interstitial, Reason.CommonMonetizationEventReasonAdMysteryPower, _ => specialOrder);
        return true;
    }

    public void RegisterFailDelegate(AD_Type type, Reason reason, FailDelegate fail)
    {
        if ((int)type < 0 || (int)type >= fails.Length || fails[(int)type] is not { } map)
        {
            DebugUtil.LogError("还没支持这种类型");
            return;
        }
        // One rule per reason: a later registration replaces the earlier one and takes its place
        // in the walk, so two conditions for the same reason have to be joined in one delegate.
        map[reason] = fail;
    }

    // ---- unlocks and cool-downs ----

    public bool IsRVUnlocked(RewardedVideoPositionEnum pos) => IsRVUnlocked();

    /// <summary>
    /// A missing ad row or a level of 0 or less keeps the videos locked for everybody. With
    /// ADRewardLevel 10, level 9 is locked and level 10 is open.
    /// </summary>
    public bool IsRVUnlocked() => Model.AdConfig is { ADRewardLevel: > 0 } c && MainLevel >= c.ADRewardLevel;

    /// <summary>
    /// The same test as for videos, against ADSettingLevel; the position makes no difference.
    /// </summary>
    public bool IsIntersititailUnlocked(InterstitialEnumeration pos) => Model.AdConfig is { ADSettingLevel: > 0 } c && MainLevel >= c.ADSettingLevel;

    public bool IsRewardVideoInCD(RewardedVideoPositionEnum pos) => Model.IsRewardedVideoInCD(pos);

    public bool IsIntersititailInCD(InterstitialEnumeration pos)
    {
        // Without an ad row there is no interval to measure, so the placement counts as cooling
        // down and the interstitial is refused.
        if (Model.AdConfig is not { } row) return true;
        var sinceBackground = Utils.GetTimeStamp() - backgroundStartTime;
        DebugUtil.Log("[{0}] {1} {2} {3}", nameof(AdLogicManager), sinceBackground, BackgroundCooldownMs, sinceBackground > BackgroundCooldownMs);
        switch (pos)
        {
            case InterstitialEnumeration.E_Win:
            case InterstitialEnumeration.E_RuteusClose:
            case InterstitialEnumeration.E_BackWorld:
                // The row's interval is in seconds and the time stamps are in milliseconds, hence
                // the factor: 60 in the row gives 60,000. The value is written again on each test,
                // so a changed row takes effect at once.
                INTERSTITAIL_GLOBAL_CD = (long)unchecked(row.ADSMinInterval * 1000);
                if (Utils.GetTimeStamp() - lastInterstitialTime < INTERSTITAIL_GLOBAL_CD)
                {
                    DebugUtil.Log("[{0}] 插屏广告在CD中", nameof(AdLogicManager));
                    return true;
                }
                return false;
            case InterstitialEnumeration.E_Background:
                // This placement depends only on the time spent in the background; the time of the
                // last interstitial plays no part in it.
                return sinceBackground < BackgroundCooldownMs;
            default:
                // A new member of InterstitialEnumeration needs its own case above, or the
                // cool-down rule throws as soon as the walk reaches it.
                throw new ArgumentOutOfRangeException(nameof(pos));
        }
    }

    public bool IsInterstitialReady(InterstitialEnumeration pos) => AdsManager.Instance.IsInterstitialReady();
    public bool IsRewardVideoReady(RewardedVideoPositionEnum pos) => AdsManager.Instance.IsRewardReady();
    public int GetIntersititailWatchCount() => Cook?.AdSettingWatchCount ?? 0;

    public int GetRewardVideoWatchCount(RewardedVideoPositionEnum pos)
    {
        if (Cook is not { } cook) return 0;
        var key = AdLogicModel.GetStringKeyViaEnum(pos);
        // The first question about a placement also writes a zero entry into the player's record,
        // so this getter changes the stored dictionary.
        if (!cook.AdVideoWatchCount.TryGetValue(key, out var n)) cook.AdVideoWatchCount[key] = n = 0;
        return n;
    }

    /// <summary>Whole seconds left of the interstitial cool-down; −1 before initialisation or without an ad row.</summary>
    public int GetIntersititailCDCountDown()
    {
        if (!isInit || Model.AdConfig is not { } row) return -1;
        if (lastInterstitialTime == 0) return 0;
        var left = row.ADSMinInterval * 1000L - (Utils.GetTimeStamp() - lastInterstitialTime);
        // Rounds up, so that 0 appears only when the time is really over. With an interval of 60 s
        // and 58,500 ms gone, 1,500 ms are left and (1500 + 999) / 1000 gives 2.
        return left > 0 ? (int)((left + 999) / 1000) : 0;
    }

    public string GetAdsStatus() => "";

    public void RecordBackgroundTime() => backgroundStartTime = Utils.GetTimeStamp();

    /// <summary>
    /// Lets the next interstitial pass the interval test at once. The background time stamp is left
    /// alone, so E_Background still keeps its own wait.
    /// </summary>
    public void ResetAdCD()
    {
        lastInterstitialTime = 0;
        lastRewardTime = 0;
    }

    // ---- evaluation ----

    private static long RvDelay(Reason r) => r switch
    {
        Reason.CommonMonetizationEventReasonAdNewuserlevel or Reason.CommonMonetizationEventReasonAdOverdisplay or Reason.CommonMonetizationEventReasonAdSeperateCooldown => 5100,
        Reason.CommonMonetizationEventReasonAdNofill => 5200,
        _ => 0,
    };

    /// <summary>
    /// Milliseconds to hold back the refusal report of an interstitial: one second for the listed
    /// reasons, none for others such as the common cool-down.
    /// </summary>
    private static long InterstitialDelay(Reason r) => r switch
    {
        Reason.CommonMonetizationEventReasonAdPaid or Reason.CommonMonetizationEventReasonAdNewuserlevel or Reason.CommonMonetizationEventReasonAdSeperateCooldown
            or Reason.CommonMonetizationEventReasonAdNofill or Reason.CommonMonetizationEventReasonAdMysteryPower => 1000,
        _ => 0,
    };

    private static void SendAdEvent(AdEvent type, string placement, Reason reason = Reason.CommonMonetizationEventReasonAdNone) =>
        BIManager.Instance.SendCommonMonetizationAdEvent(type, placement, reason, Array.Empty<string>());

    /// <summary>
    /// The placement is the debounce key, so different placements do not hold up each other's
    /// reports. The event is built only when the delayed action runs, from the type and reason
    /// captured here.
    /// </summary>
    private static void Debounced(string placement, long delay, AdEvent type, Reason reason) =>
        DelayActionManager.Instance.DebounceInMainThread(placement, delay, () => SendAdEvent(type, placement, reason));

    /// <summary>The first reason of the kind's rules that refuses the placement, or none.</summary>
    private Reason? FirstRefusal(AD_Type type, string placementId, string kindName, Reason? skip = null)
    {
        // Null stands for "no refusal" with the callers, so a kind without a table is not held
        // back by rules.
        if (fails[(int)type] is not { } map) return null;
        foreach (var (reason, rule) in map)
        {
            // Passed over without being called, which matters for a rule that changes state when
            // asked.
            if (reason == skip) continue;
            if (rule is null)
            {
                DebugUtil.LogError(kindName + " 缺少{0}类型委托！！！", reason);
                continue;
            }
            // The walk stops at the first refusal, so the later rules do not run and only one
            // reason is reported, even when several would apply.
            if (rule(placementId)) return reason;
        }
        return null;
    }

    public bool ShouldShowRV(RewardedVideoPositionEnum pos, bool withBI) => ShouldShowRV(pos.ToString(), withBI);

    /// <summary>
    /// True while a cooking level or the truck game runs: an offer of a video that comes by itself (the floating
    /// random reward, the shop's closing offer) does not come there, where it would cost the player the level.
    /// </summary>
    public static bool InLevelPlay() => Main.Game is { } game && (game.IsInTinyGame() || game.GetCurrentState()?.GetType().Name == "StateCrazyTruck");

    /// <summary>True when a rewarded video may show at the placement now; a refusal is logged and, with <paramref name="withBI"/>, reported once the checks pause.</summary>
    public bool ShouldShowRV(string placementId, bool withBI)
    {
        if (FirstRefusal(AD_Type.RewardVideo, placementId, "激励") is not { } reason) return true;
        if (withBI) Debounced(placementId, RvDelay(reason), AdEvent.CommonMonetizationEventRewardVideoShouldNotDisplay, reason);
        DebugUtil.LogWarning("不能曝光激励视频{0}广告位，原因是：{1}", placementId, reason);
        return false;
    }

    public bool ShouldShowInterstitial(InterstitialEnumeration pos, bool withBI) => ShouldShowInterstitial(pos.ToString(), withBI);

    /// <summary>True when an interstitial may show at the placement now; the returning-from-a-flow flag is read (and cleared) first.</summary>
    public bool ShouldShowInterstitial(string placementId, bool withBI)
    {
        Reason? reason = null;
        var map = fails[(int)AD_Type.Interstitial];
        // Asked before the others so that the flag is used up by this check whatever they say. In
        // the normal walk an earlier refusal, such as a cool-down, would end the loop with the
        // flag still set, and it would then block a later interstitial.
        if (map?.GetValueOrDefault(Reason.CommonMonetizationEventReasonAdMysteryPower) is { } mystery && mystery(placementId))
            reason = Reason.CommonMonetizationEventReasonAdMysteryPower;
        // Runs only when the flag did not refuse. The flag's rule is skipped because it was asked
        // above.
        reason ??= FirstRefusal(AD_Type.Interstitial, placementId, "插屏", Reason.CommonMonetizationEventReasonAdMysteryPower);
        if (reason is not { } r) return true;
        if (withBI) Debounced(placementId, InterstitialDelay(r), AdEvent.CommonMonetizationEventInterstitialAdShouldNotDisplay, r);
        DebugUtil.LogWarning("不能曝光插屏{0}广告位，原因是：{1}", placementId, r);
        return false;
    }

    private bool LevelGate(int level, string offText, string lockedText)
    {
        // Callers pass 0 when there is no ad row; this test comes first so that a missing row is
        // refused quietly instead of being logged as a kind switched off by level 0.
        if (Model.AdConfig is null) return false;
        if (level == 0)
        {
            DebugUtil.LogError(offText + "0");
            return false;
        }
        // The unlock level itself is enough: with a level of 12, a player at 11 is refused and one
        // at 12 passes.
        if (MainLevel < level)
        {
            DebugUtil.LogError(lockedText + MainLevel.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return true;
    }

    public bool ShouldShowBanner(BannerPositionEnum pos, bool withBI) =>
        LevelGate(Model.AdConfig?.BannerAds ?? 0, "banner关闭", "banner未开启") && ShouldShowBanner(pos.ToString(), withBI);

    public bool ShouldShowBanner(string placementId, bool withBI) => Walk(AD_Type.Banner, placementId, "Banner", "不能曝banner{0}广告位，原因是：{1}");

    public bool ShouldShowMrec(MrecPositionEnum pos, bool withBI) =>
        LevelGate(Model.AdConfig?.YuanshengAds ?? 0, "mrec关闭", "mrec未开启") && ShouldShowMrec(pos.ToString(), withBI);

    public bool ShouldShowMrec(string placementId, bool withBI) => Walk(AD_Type.Mrec, placementId, "Mrec", "不能曝Mrec{0}广告位，原因是：{1}");

    public bool ShouldShowOfferWall(string placementId, bool withBI) => Walk(AD_Type.OfferWall, placementId, "OfferWall", "不能曝OfferWall{0}广告位，原因是：{1}");

    /// <summary>
    /// Shared by banner, mrec and offer wall. Init registers no rules for them, so the placeholders
    /// let them pass unless other code calls RegisterFailDelegate. A refusal is only logged, not
    /// sent to analytics.
    /// </summary>
    private bool Walk(AD_Type type, string placementId, string kindName, string refusal)
    {
        if (FirstRefusal(type, placementId, kindName) is not { } reason) return true;
        DebugUtil.LogWarning(refusal, placementId, reason);
        return false;
    }

    // ---- shows ----

    /// <summary>Starts a rewarded video at the placement; <paramref name="cb"/> hears (rewarded, extra) once it ends. False when the rules refuse.</summary>
    public bool TryShowRewardedVideo(RewardedVideoPositionEnum pos, Action<bool, string>? cb)
    {
        if (cb is not null) rewardedVideoCB = cb;
        var audio = AudioManager.Instance;
        // The music stops before the rules are asked, so each way out has to resume it: the
        // refusal below does so at once, a started video does so in its close step.
        audio.PauseAllMusic();
        var placementId = pos.ToString();
        DebugUtil.Log("尝试展示激励视频 ：" + placementId);
        if (!ShouldShowRV(placementId, false))
        {
            audio.ResumeAllMusic();
            return false;
        }
        SendAdEvent(AdEvent.CommonMonetizationEventRewardVideoDisplay, placementId);
        BIManager.Instance.LocalBackupImmediately();
        var completed = false;
        rewardedVideoCallback = (rewarded, extra) =>
        {
            // A network that reports one close twice is heard once: the reward and its counts never repeat.
            if (completed) return;
            // Set before any of the work, so that a report arriving while the callbacks below
            // still run is ignored too.
            completed = true;
            if (rewarded)
            {
                SendAdEvent(AdEvent.CommonMonetizationEventRewardVideoDisplaySuccess, placementId);
                AddRewardWatchCount();
            }
            else SendAdEvent(AdEvent.CommonMonetizationEventRewardVideoUserCanceled, placementId);
            // The time handed over is the moment of the close report, not the start of the video.
            // The day's count was raised just before, so the screen's callback already sees the
            // new number.
            RewardedVideoCallBack(rewarded, placementId, Utils.TotalMilliseconds(), extra);
            audio.ResumeAllMusic();
            rewardedVideoCallback = null;
        };
        // The network gets the delegate itself, not the field, because the step clears the field
        // when done and the next show overwrites it. A late or repeated report therefore still
        // meets the completed flag of its own show.
        var step = rewardedVideoCallback;
        // Makes the next interstitial check refuse once, so that coming back from the video does
        // not lead straight into another advert. It is set before the play call, so it already
        // holds if the close is reported from inside that call.
        m_specialOrder = true;
        AdsManager.Instance.PlayReward(rewarded => step(rewarded, ""), placementId);
        // Counts the start of a show for this placement, even if the player then cancels;
        // AddRewardWatchCount, in contrast, counts only rewarded closes.
        Model.AddRewardedVideoWatchCount(pos);
        lastRewardTime = Utils.TotalMilliseconds();
        return true;
    }

    /// <summary>
    /// Listeners of the event are told first and the screen that started the video last. The first
    /// dispatch and the callback also happen for a cancelled video, so the callback has to look at
    /// its first argument.
    /// </summary>
    private void RewardedVideoCallBack(bool rewarded, string placementId, long time, string extra)
    {
        DebugUtil.Log("[{0}] {1}视频播放完毕,开始时间为{2} extra info is {3}", nameof(AdLogicManager), placementId, time, extra);
        GameEventDispatcher.Instance.Dispatch(WatchAdsVideoEvent);
        // The queued game event counts watched videos (the daily video task): only a video watched to its end.
        if (rewarded) EventDispatcher.Instance.DispatchEvent(new BaseEvent(WatchAdsVideoEvent));
        rewardedVideoCB?.Invoke(rewarded, extra);
    }

    /// <summary>Starts an interstitial at the placement; false when the rules refuse.</summary>
    public bool TryShowInterstitial(InterstitialEnumeration pos)
    {
        var audio = AudioManager.Instance;
        audio.PauseAllMusic();
        var placementId = pos.ToString();
        DebugUtil.Log("尝试展示插屏广告 ：" + placementId);
        // Also uses up the one-shot flag, so a refused attempt is not free of effects: after a
        // video, the first attempt is refused by the flag and the second is judged by the other
        // rules.
        if (!ShouldShowInterstitial(placementId, true))
        {
            audio.ResumeAllMusic();
            return false;
        }
        SendAdEvent(AdEvent.CommonMonetizationEventInterstitialAdDisplay, placementId);
        BIManager.Instance.LocalBackupImmediately();
        IntersititaiCallback = (_, _) =>
        {
            DebugUtil.Log("[{0}] 插屏播放完毕", nameof(AdLogicManager));
            audio.ResumeAllMusic();
        };
        m_specialOrder = true;
        AdsManager.Instance.PlayInterstitial(() =>
        {
            SendAdEvent(AdEvent.CommonMonetizationEventInterstitialAdDisplaySuccess, placementId);
            // Taken out of the field before it is called, so a second close report finds null and
            // does not resume the music again.
            var cb = IntersititaiCallback;
            IntersititaiCallback = null;
            cb?.Invoke(true, "");
        }, placementId);
        // The interval runs from the start of the advert, not from its close: with 60 s in the row
        // and a 20 s advert, 40 s are left when the player returns.
        lastInterstitialTime = Utils.GetTimeStamp();
        return true;
    }

    public bool TryShowBannerInternal(BannerPositionEnum pos)
    {
        if (!LevelGate(Model.AdConfig?.BannerAds ?? 0, "banner关闭", "banner未开启")) return false;
        // The banner belongs to the main screen: it needs the main group window open and no entry
        // in bannerGame.
        if (UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMainGroup) is null || bannerGame.Count > 0) return false;
        // The width, a quarter of the screen, is set only on the first attempt that gets this far,
        // and before ShowBanner is called.
        if (!initBannerWith)
        {
            AdsManager.Instance.SetBannerWidth(EngineRuntime.Current.App.screenWidth / 4);
            initBannerWith = true;
        }
        var placementId = pos.ToString();
        DebugUtil.Log("尝试展示Banner ：" + placementId);
        if (!ShouldShowBanner(placementId, false)) return false;
        AdsManager.Instance.ShowBanner();
        return true;
    }

    public void HideBanner() => AdsManager.Instance.HideBanner();

    public bool TryShowMrecrInternal(MrecPositionEnum pos)
    {
        if (!LevelGate(Model.AdConfig?.YuanshengAds ?? 0, "mrec关闭", "mrec未开启")) return false;
        var placementId = pos.ToString();
        DebugUtil.Log("尝试展示Mrec ：" + placementId);
        if (!ShouldShowMrec(placementId, false)) return false;
        AdsManager.Instance.ShowMrec();
        return true;
    }

    public void HideMrec() => AdsManager.Instance.HideMrec();

    public bool TryShowOfferWallInternal(string placementId, string name, int wait_request_millisecond, Action<bool>? show_pre_callback, Action<bool>? show_post_callback)
    {
        DebugUtil.Log("尝试展示OfferWall ：" + placementId);
        if (!ShouldShowOfferWall(placementId, false)) return false;
        SendAdEvent(AdEvent.CommonMonetizationEventOfferwallAdDisplay, placementId);
        BIManager.Instance.LocalBackupImmediately();
        offerWallCallback = show_post_callback;
        // The result is the ad layer's own answer. The success event waits for the closing
        // callback and is sent only when that reports the wall as shown.
        return AdsManager.Instance.ShowOfferwall(name, wait_request_millisecond, show_pre_callback, shown =>
        {
            if (shown) SendAdEvent(AdEvent.CommonMonetizationEventOfferwallAdDisplaySuccess, placementId);
            offerWallCallback?.Invoke(shown);
        });
    }

    public void TryShowOfferwall(string name) => DebugUtil.Log("[{0}] TryShowOfferwall", nameof(AdLogicManager));
    public void SpendOfferwallCurrency() => DebugUtil.Log("[{0}] SpendOfferwallCurrency", nameof(AdLogicManager));

    // ---- reward stages ----

    private static readonly (int threshold, int bit, string name)[] Stages =
    {
        (15, 0x1, "RV_DIDREWARD_STAGE_1"), (20, 0x10, "RV_DIDREWARD_STAGE_2"), (30, 0x100, "RV_DIDREWARD_STAGE_3"), (50, 0x1000, "RV_DIDREWARD_STAGE_4"),
    };

    /// <summary>Counts a rewarded completion of the universal day and sends each stage's event once a day.</summary>
    public void AddRewardWatchCount()
    {
        if (Common is not { } common) return;
        var now = Utils.TotalSeconds();
        // The reset time is in seconds. Once it has passed, the count and the stage bits are
        // cleared together, since a kept bit would suppress that stage's event on the new day.
        if (common.AdCountResetTime < now)
        {
            common.AdCountResetTime = Utils.GetTomorrowTimestamp();
            common.AdCountStageState = 0;
            common.AdRewardWatchedCount = 0;
        }
        common.AdRewardWatchedCount++;
        // Each stage owns one bit of AdCountStageState. At the 20th video, stage 1 is skipped
        // because 0x1 is set, stage 2 is sent and the state becomes 0x11, and the threshold of 30
        // ends the loop.
        foreach (var (threshold, bit, name) in Stages)
        {
            // Leaving the loop here relies on the stages being listed by rising threshold; one
            // added out of order could be missed.
            if (threshold > common.AdRewardWatchedCount) break;
            if ((common.AdCountStageState & bit) != 0) continue;
            if (SDK.GetInstance().socialGraph is { IsInitialized: true } social) social.LogAppEvent(name);
            BIManager.Instance.onThirdPartyTracking(name);
            common.AdCountStageState |= bit;
        }
    }

    // ---- periodic routines ----

    private static readonly WaitForSeconds MonitorStep = new(0.1f);

    private IEnumerator CheckMonitorPlacement()
    {
        // The walk goes over a copy (a check may bind or drop a monitor), kept from tick to tick.
        var walk = new List<AdPlacementMonitor>();
        while (true)
        {
            yield return MonitorStep;
            walk.Clear();
            walk.AddRange(monitorRV);
            // A monitor dropped during the walk is still checked in this tick, and one added is
            // first checked in the next. Failures are caught one by one, since an exception
            // leaving the iterator would end the checks for the other monitors.
            foreach (var m in walk)
            {
                try { m.Check(); }
                catch (Exception e) { DebugUtil.Log("[{0}] a monitor failed: {1}", nameof(AdLogicManager), e.Message); }
            }
        }
    }

    private IEnumerator CheckInterstitialLoad()
    {
        while (true)
        {
            yield return new WaitForSeconds(2f);
            // Asks every two seconds until the paid rule no longer hides the adverts, then
            // requests one load and ends. For a player whose adverts stay hidden, it goes on
            // waiting and loads nothing.
            if (fails[(int)AD_Type.Interstitial]?.GetValueOrDefault(Reason.CommonMonetizationEventReasonAdPaid) is { } paid && !paid(""))
            {
                AdsManager.Instance.HandleLoad(AD_Type.Interstitial);
                yield break;
            }
        }
    }

    public void RegisterPlacementMonitor(AdPlacementMonitor m)
    {
        // Duplicates are not filtered: a monitor added twice is checked twice per tick and has to
        // be removed twice. Passing 15 only logs an error; the monitor is registered all the same.
        monitorRV.Add(m);
        if (monitorRV.Count > 15) DebugUtil.LogError("$同时监控的广告位数量超过15个，请检测是否存在滥用！！！");
    }

    public void UnregisterPlacementMonitor(AdPlacementMonitor m) => monitorRV.Remove(m);

    // ---- the ad event kinds ----

    /// <summary>Sends the exposure event of a placement.</summary>
    internal static void SendShouldDisplay(bool offerWall, string placementId) =>
        SendAdEvent(offerWall ? AdEvent.CommonMonetizationEventOfferwallAdShouldDisplay : AdEvent.CommonMonetizationEventRewardVideoShouldDisplay, placementId);
}
