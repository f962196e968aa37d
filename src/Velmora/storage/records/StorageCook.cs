/*
 * Gathers the cooking game's progress into one record of plain values, keyed collections and
 * nested records. Plain values are read from their fields and written through SetValue, which
 * receives the field by reference; collections and nested records have no setter and are changed
 * through the object the property returns. Some setters pass true as the last argument and some
 * dictionaries are built with syncForce on, while the rest use the defaults, so the mode has to be
 * chosen for each new member. The record holds no game rules apart from the lower bound in
 * MainMaxLevel, so callers must keep related values in step.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The cooking progress: map position, currencies, boosts, daily counters, advert counters, offers and pop-ups, kitchen upgrades and live events.</summary>
public class StorageCook : StorageBase
{
    private int levelIndex;
    /// <summary>
    /// The collections and nested records from here on are readonly and built with the owner. A
    /// property such as LevelProgressArr therefore returns the same object for the life of the
    /// record, and a reference kept by a caller stays connected to it.
    /// </summary>
    private readonly StorageList<int> levelProgressArr = new();
    private readonly StorageCookUpgrade upgradeData = new();
    private readonly StorageDictionary<string, bool> worldData = new();
    /// <summary>
    /// Built with syncForce on, as are chapterUnlockKeys, coin, taskProcess and gameGuideData. The
    /// other dictionaries in this record use the default, so moving data from one of these five to
    /// another dictionary also changes how its writes are treated.
    /// </summary>
    private readonly StorageDictionary<string, int> boostsData = new(syncForce: true);
    private readonly StorageDictionary<string, int> chapterUnlockKeys = new(syncForce: true);
    /// <summary>
    /// Separate from boostsData and without syncForce, as is boostsFromIAPData below. Adding to one
    /// of the three does not change the others, so code that grants a boost and also counts where
    /// it came from has to make each write itself.
    /// </summary>
    private readonly StorageDictionary<string, int> boostsBuyData = new();
    private readonly StorageDictionary<string, int> boostsFromIAPData = new();
    private readonly StorageList<string> reunlockLevelIds = new();
    private readonly StorageList<int> guiderStepArray = new();
    private readonly StorageCookRateUs rateUsData = new();
    private readonly StorageCookLikeUs likeUsData = new();
    private readonly StorageDictionary<string, int> activityHighScore = new();
    /// <summary>
    /// The count and the time of watching are two dictionaries with string keys. Nothing here ties
    /// their keys together, so an entry can exist in one and not in the other, and code that
    /// records or clears a watch has to handle both.
    /// </summary>
    private readonly StorageDictionary<string, int> adVideoWatchCount = new();
    private readonly StorageDictionary<string, long> adVideoWatchTime = new();
    private readonly StorageDictionary<string, bool> injectedData = new();
    private readonly StorageDictionary<string, StorageCookPromotion> promotionDataNew = new();
    /// <summary>
    /// Time and app name are stored by two independent setters. Between the two writes the record
    /// holds the new value of one beside the old value of the other, so write both before anything
    /// reads them as a pair.
    /// </summary>
    private long lastPromotionPopTime;
    private string lastPromotionPopAppName = "";
    private readonly StorageCookActivity activityDataNew = new();
    /// <summary>
    /// Energy and its last-add time exist twice, once with the fs prefix and once without. Writing
    /// Energy leaves FsEnergy as it was, and the same holds for the times, so a caller must pick
    /// the right pair and stay with it.
    /// </summary>
    private int fsEnergy;
    private int energy;
    private long fsLastAddEnergyTime;
    private long lastAddEnergyTime;
    private int hourlyBonusLevel;
    private long hourlyBonusTime;
    private int lastWorldId;
    private int maxBonusWorld;
    private int lastLoginDay;
    /// <summary>
    /// Plain counters with no link to lastLoginDay. Setting LastLoginDay neither raises nor resets
    /// them, so the login code has to compare the old day first and only then overwrite it, or the
    /// information needed to judge the streak is gone.
    /// </summary>
    private int consecutiveLoginDays;
    private int totalLoginDays;
    private int lastClaimDailyBonusDay;
    private int leftWatchCount;
    private long lastWatchTime;
    private int newBeeTimeLeftInSeconds;
    /// <summary>
    /// A stored number of seconds that does not run down by itself. The end time two fields below
    /// is an absolute UTC second: with an end of 1000 and a current time of 940, 60 seconds remain.
    /// Writing one form does not refresh the other.
    /// </summary>
    private int unlimitEnergyTimeLeftInSeconds;
    private long fsUnlimitEnergyEndUTCTimeInSeconds;
    private long unlimitEnergyEndUTCTimeInSeconds;
    private int friendHelpLastDay;
    /// <summary>
    /// Held apart from cookingDiamond, which is a StorageCookDiamond split counter. Assigning
    /// Diamond does not touch that counter, and mergedDiamond is a plain flag that moves no amount
    /// between them when it is set.
    /// </summary>
    private int diamond;
    /// <summary>
    /// Coins are a dictionary of split counters with one StorageCookCoin under each string key,
    /// whereas diamonds have a single counter. Code that reads or spends coins therefore has to
    /// choose a key first.
    /// </summary>
    private readonly StorageDictionary<string, StorageCookCoin> coin = new(syncForce: true);
    private readonly StorageCookDiamond cookingDiamond = new();
    private bool mergedDiamond;
    private int fsStarCount;
    private int starCount;
    /// <summary>
    /// fragmentCount and totalFragmentCount are independent. Lowering the first does not affect the
    /// second, and gaining fragments does not raise the total unless the caller writes it too:
    /// going from 3 and 10 to 5 and 12 takes two assignments.
    /// </summary>
    private int fragmentCount;
    private int totalFragmentCount;
    private long reunlockExpireTime;
    /// <summary>
    /// Names the day to which taskProcess belongs, but changing it does not empty that dictionary.
    /// On a new day the caller has to clear the old progress as well, otherwise yesterday's entries
    /// would stand under today's value.
    /// </summary>
    private string taskDay = "";
    private readonly StorageDictionary<int, int> taskProcess = new(syncForce: true);
    private int maxUnlockRoundId;
    private int roleExp;
    private int roleSilentExp;
    private int roleLevel;
    private long vipBoughtTime;
    private int vipClaimTimes;
    private long lastReceiveVipTime;
    private bool thankLetterRead;
    /// <summary>
    /// Time and count of accepted energy are set separately, and the count does not fall back to
    /// zero when the time moves on. Code that limits acceptance over a period has to restart the
    /// count itself.
    /// </summary>
    private long lastAcceptEnergyTime;
    private int lastAcceptEnergyCount;
    private string currentPromotionAppName = "";
    private string currentPromotionFromName = "";
    private string resVersion = "";
    private long adEnterGameCoolDownTime;
    private long adResetTime;
    private int adSettingWatchCount;
    private bool facebookBindingRewardFetched;
    private bool emailBindRewarded;
    private bool isPayDoubleDiamond;
    private long openDoubleDiamondStartTime;
    private long firstRechargePopTime;
    /// <summary>
    /// The last and the highest level are separate values. Setting LastLevel to 12 while maxLevel
    /// is 10 leaves maxLevel at 10, so the caller has to compare and raise it.
    /// </summary>
    private int lastLevel;
    private int maxLevel;
    private int maxWorld;
    private string lastDisplayId = "";
    private string maxDisplayId = "";
    private int openStoreTimesWithoutPayment;
    private readonly StorageDictionary<string, StorageCookAchievement> achievementProgress = new();
    /// <summary>
    /// Inverted switches: a new record starts with false, which reads as music and effects not
    /// closed. Negate the value when passing it to code that expects an enabled flag.
    /// </summary>
    private bool musicClose;
    private bool soundEffectClose;
    private readonly StorageDictionary<string, bool> gameGuideData = new(syncForce: true);
    private bool privacy_agreed;
    private long facebookLoginLastPopTime;
    private readonly StorageDictionary<string, bool> newWorldBounds = new();
    private int starterPackBuyCount;
    private long starterPackBeginTime;
    private long starterPackLastPopTime;
    private readonly StorageDictionary<string, int> buyBoostNum = new();
    private bool isSentBeInvited;
    private readonly StorageDictionary<string, StorageCookSale> saleData = new();
    private readonly StorageDictionary<string, int> saleDataGroupUser = new();
    private readonly StorageDictionary<string, int> worldProgressReward = new();
    private readonly StorageGallery gallery = new();
    /// <summary>
    /// The two debris members share a type but are separate instances, so a change made through
    /// Debris is not visible through DebrisRed.
    /// </summary>
    private readonly StorageCookDebris debris = new();
    private readonly StorageCookDebris debrisRed = new();
    private readonly StorageDictionary<int, StorageRestaurantData> restaurantData = new();
    /// <summary>
    /// The five fs dictionaries from here on are keyed by int and stand beside plain fields with
    /// matching names, such as maxLevel and lastLevel. They are not views of those fields: writing
    /// MaxLevel adds no entry here, and writing an entry does not change MaxLevel or MainMaxLevel.
    /// </summary>
    private readonly StorageDictionary<int, int> fsMaxLevelData = new();
    private readonly StorageDictionary<int, int> fsMaxUnlockRoundIdData = new();
    private readonly StorageDictionary<int, int> fsLastLevelData = new();
    private readonly StorageDictionary<int, int> fsFragmentCountData = new();
    private readonly StorageDictionary<int, int> fsTotalFragmentCountData = new();
    private readonly StorageDictionary<int, StorageStoreSale> storeSaleData = new();
    private int lastBuyIndexInFailBundle;
    /// <summary>
    /// An int, unlike the long used for most times in this record. A long cannot be assigned to it
    /// without an explicit cast, and the largest value it can hold is 2147483647.
    /// </summary>
    private int failBundleCDEnd;
    private int showFailBunldeCount;
    private int todayPassCount;
    /// <summary>
    /// Unsigned, unlike the long times above. C# does not mix ulong and long variables in
    /// arithmetic without a cast, and in an unchecked subtraction a later time taken from an
    /// earlier one wraps to a huge number, so compare the two before subtracting.
    /// </summary>
    private ulong lastLoginGameTime;
    private readonly StorageFailBundlePurchase failBundlePurchase = new();

    public int LevelIndex { get => levelIndex; set => SetValue(ref levelIndex, value); }
    public StorageList<int> LevelProgressArr => levelProgressArr;
    public StorageCookUpgrade UpgradeData => upgradeData;
    public StorageDictionary<string, bool> WorldData => worldData;
    public StorageDictionary<string, int> BoostsData => boostsData;
    public StorageDictionary<string, int> ChapterUnlockKeys => chapterUnlockKeys;
    public StorageDictionary<string, int> BoostsBuyData => boostsBuyData;
    public StorageDictionary<string, int> BoostsFromIAPData => boostsFromIAPData;
    public StorageList<string> ReunlockLevelIds => reunlockLevelIds;
    public StorageList<int> GuiderStepArray => guiderStepArray;
    public StorageCookRateUs RateUsData => rateUsData;
    public StorageCookLikeUs LikeUsData => likeUsData;
    public StorageDictionary<string, int> ActivityHighScore => activityHighScore;
    public StorageDictionary<string, int> AdVideoWatchCount => adVideoWatchCount;
    public StorageDictionary<string, long> AdVideoWatchTime => adVideoWatchTime;
    public StorageDictionary<string, bool> InjectedData => injectedData;
    public StorageDictionary<string, StorageCookPromotion> PromotionDataNew => promotionDataNew;
    public long LastPromotionPopTime { get => lastPromotionPopTime; set => SetValue(ref lastPromotionPopTime, value); }
    public string LastPromotionPopAppName { get => lastPromotionPopAppName; set => SetValue(ref lastPromotionPopAppName, value); }
    public StorageCookActivity ActivityDataNew => activityDataNew;
    /// <summary>
    /// Passes true to SetValue, but the setters of the matching last-add times do not. The amount
    /// and its time can therefore be treated differently on write although they describe the same
    /// refill.
    /// </summary>
    public int FsEnergy { get => fsEnergy; set => SetValue(ref fsEnergy, value, true); }
    public int Energy { get => energy; set => SetValue(ref energy, value, true); }
    public long FsLastAddEnergyTime { get => fsLastAddEnergyTime; set => SetValue(ref fsLastAddEnergyTime, value); }
    public long LastAddEnergyTime { get => lastAddEnergyTime; set => SetValue(ref lastAddEnergyTime, value); }
    public int HourlyBonusLevel { get => hourlyBonusLevel; set => SetValue(ref hourlyBonusLevel, value); }
    public long HourlyBonusTime { get => hourlyBonusTime; set => SetValue(ref hourlyBonusTime, value); }
    /// <summary>
    /// Uses the forced write, as does MaxWorld, while LevelIndex, LastLevel and MaxLevel use the
    /// default. Keep this in mind when a step forward changes both world and level.
    /// </summary>
    public int LastWorldId { get => lastWorldId; set => SetValue(ref lastWorldId, value, true); }
    public int MaxBonusWorld { get => maxBonusWorld; set => SetValue(ref maxBonusWorld, value); }
    public int LastLoginDay { get => lastLoginDay; set => SetValue(ref lastLoginDay, value); }
    public int ConsecutiveLoginDays { get => consecutiveLoginDays; set => SetValue(ref consecutiveLoginDays, value); }
    public int TotalLoginDays { get => totalLoginDays; set => SetValue(ref totalLoginDays, value); }
    public int LastClaimDailyBonusDay { get => lastClaimDailyBonusDay; set => SetValue(ref lastClaimDailyBonusDay, value); }
    public int LeftWatchCount { get => leftWatchCount; set => SetValue(ref leftWatchCount, value); }
    public long LastWatchTime { get => lastWatchTime; set => SetValue(ref lastWatchTime, value); }
    public int NewBeeTimeLeftInSeconds { get => newBeeTimeLeftInSeconds; set => SetValue(ref newBeeTimeLeftInSeconds, value); }
    public int UnlimitEnergyTimeLeftInSeconds { get => unlimitEnergyTimeLeftInSeconds; set => SetValue(ref unlimitEnergyTimeLeftInSeconds, value); }
    public long FsUnlimitEnergyEndUTCTimeInSeconds { get => fsUnlimitEnergyEndUTCTimeInSeconds; set => SetValue(ref fsUnlimitEnergyEndUTCTimeInSeconds, value); }
    public long UnlimitEnergyEndUTCTimeInSeconds { get => unlimitEnergyEndUTCTimeInSeconds; set => SetValue(ref unlimitEnergyEndUTCTimeInSeconds, value); }
    public int FriendHelpLastDay { get => friendHelpLastDay; set => SetValue(ref friendHelpLastDay, value); }
    /// <summary>
    /// The value goes to SetValue without a range check in this class, so a caller that spends
    /// diamonds has to make sure beforehand that the result does not drop below zero.
    /// </summary>
    public int Diamond { get => diamond; set => SetValue(ref diamond, value, true); }
    public StorageDictionary<string, StorageCookCoin> Coin => coin;
    public StorageCookDiamond CookingDiamond => cookingDiamond;
    public bool MergedDiamond { get => mergedDiamond; set => SetValue(ref mergedDiamond, value, true); }
    public int FsStarCount { get => fsStarCount; set => SetValue(ref fsStarCount, value, true); }
    public int StarCount { get => starCount; set => SetValue(ref starCount, value, true); }
    public int FragmentCount { get => fragmentCount; set => SetValue(ref fragmentCount, value, true); }
    public int TotalFragmentCount { get => totalFragmentCount; set => SetValue(ref totalFragmentCount, value, true); }
    public long ReunlockExpireTime { get => reunlockExpireTime; set => SetValue(ref reunlockExpireTime, value); }
    public string TaskDay { get => taskDay; set => SetValue(ref taskDay, value, true); }
    public StorageDictionary<int, int> TaskProcess => taskProcess;
    public int MaxUnlockRoundId { get => maxUnlockRoundId; set => SetValue(ref maxUnlockRoundId, value); }
    public int RoleExp { get => roleExp; set => SetValue(ref roleExp, value); }
    public int RoleSilentExp { get => roleSilentExp; set => SetValue(ref roleSilentExp, value); }
    public int RoleLevel { get => roleLevel; set => SetValue(ref roleLevel, value); }
    public long VipBoughtTime { get => vipBoughtTime; set => SetValue(ref vipBoughtTime, value); }
    public int VipClaimTimes { get => vipClaimTimes; set => SetValue(ref vipClaimTimes, value); }
    public long LastReceiveVipTime { get => lastReceiveVipTime; set => SetValue(ref lastReceiveVipTime, value); }
    public bool ThankLetterRead { get => thankLetterRead; set => SetValue(ref thankLetterRead, value); }
    public long LastAcceptEnergyTime { get => lastAcceptEnergyTime; set => SetValue(ref lastAcceptEnergyTime, value); }
    public int LastAcceptEnergyCount { get => lastAcceptEnergyCount; set => SetValue(ref lastAcceptEnergyCount, value); }
    public string CurrentPromotionAppName { get => currentPromotionAppName; set => SetValue(ref currentPromotionAppName, value); }
    public string CurrentPromotionFromName { get => currentPromotionFromName; set => SetValue(ref currentPromotionFromName, value); }
    public string ResVersion { get => resVersion; set => SetValue(ref resVersion, value); }
    public long AdEnterGameCoolDownTime { get => adEnterGameCoolDownTime; set => SetValue(ref adEnterGameCoolDownTime, value); }
    public long AdResetTime { get => adResetTime; set => SetValue(ref adResetTime, value); }
    public int AdSettingWatchCount { get => adSettingWatchCount; set => SetValue(ref adSettingWatchCount, value); }
    public bool FacebookBindingRewardFetched { get => facebookBindingRewardFetched; set => SetValue(ref facebookBindingRewardFetched, value); }
    public bool EmailBindRewarded { get => emailBindRewarded; set => SetValue(ref emailBindRewarded, value); }
    public bool IsPayDoubleDiamond { get => isPayDoubleDiamond; set => SetValue(ref isPayDoubleDiamond, value, true); }
    public long OpenDoubleDiamondStartTime { get => openDoubleDiamondStartTime; set => SetValue(ref openDoubleDiamondStartTime, value, true); }
    public long FirstRechargePopTime { get => firstRechargePopTime; set => SetValue(ref firstRechargePopTime, value); }
    public int LastLevel { get => lastLevel; set => SetValue(ref lastLevel, value); }
    /// <summary>
    /// Returns the stored value as it is, which is 0 in a new record. MainMaxLevel reads the same
    /// field but raises it to at least 1 without storing the result: 0 gives 1, and 5 gives 5. Use
    /// this property to update progress and the other one where a playable level number is needed.
    /// </summary>
    public int MaxLevel { get => maxLevel; set => SetValue(ref maxLevel, value); }

    /// <summary>The player's main progress level: the level played next in the main progression (<see cref="MaxLevel"/>), never below 1.</summary>
    public int MainMaxLevel => Math.Max(1, maxLevel);
    public int MaxWorld { get => maxWorld; set => SetValue(ref maxWorld, value, true); }
    public string LastDisplayId { get => lastDisplayId; set => SetValue(ref lastDisplayId, value); }
    public string MaxDisplayId { get => maxDisplayId; set => SetValue(ref maxDisplayId, value); }
    public int OpenStoreTimesWithoutPayment { get => openStoreTimesWithoutPayment; set => SetValue(ref openStoreTimesWithoutPayment, value); }
    public StorageDictionary<string, StorageCookAchievement> AchievementProgress => achievementProgress;
    public bool MusicClose { get => musicClose; set => SetValue(ref musicClose, value); }
    public bool SoundEffectClose { get => soundEffectClose; set => SetValue(ref soundEffectClose, value); }
    public StorageDictionary<string, bool> GameGuideData => gameGuideData;
    public bool Privacy_agreed { get => privacy_agreed; set => SetValue(ref privacy_agreed, value, true); }
    public long FacebookLoginLastPopTime { get => facebookLoginLastPopTime; set => SetValue(ref facebookLoginLastPopTime, value); }
    public StorageDictionary<string, bool> NewWorldBounds => newWorldBounds;
    /// <summary>
    /// The three starter pack values are written in the forced mode, each by its own call. Counting
    /// a purchase does not move the begin or the last pop-up time.
    /// </summary>
    public int StarterPackBuyCount { get => starterPackBuyCount; set => SetValue(ref starterPackBuyCount, value, true); }
    public long StarterPackBeginTime { get => starterPackBeginTime; set => SetValue(ref starterPackBeginTime, value, true); }
    public long StarterPackLastPopTime { get => starterPackLastPopTime; set => SetValue(ref starterPackLastPopTime, value, true); }
    public StorageDictionary<string, int> BuyBoostNum => buyBoostNum;
    public bool IsSentBeInvited { get => isSentBeInvited; set => SetValue(ref isSentBeInvited, value); }
    public StorageDictionary<string, StorageCookSale> SaleData => saleData;
    public StorageDictionary<string, int> SaleDataGroupUser => saleDataGroupUser;
    public StorageDictionary<string, int> WorldProgressReward => worldProgressReward;
    public StorageGallery Gallery => gallery;
    public StorageCookDebris Debris => debris;
    public StorageCookDebris DebrisRed => debrisRed;
    public StorageDictionary<int, StorageRestaurantData> RestaurantData => restaurantData;
    public StorageDictionary<int, int> FsMaxLevelData => fsMaxLevelData;
    public StorageDictionary<int, int> FsMaxUnlockRoundIdData => fsMaxUnlockRoundIdData;
    public StorageDictionary<int, int> FsLastLevelData => fsLastLevelData;
    public StorageDictionary<int, int> FsFragmentCountData => fsFragmentCountData;
    public StorageDictionary<int, int> FsTotalFragmentCountData => fsTotalFragmentCountData;
    public StorageDictionary<int, StorageStoreSale> StoreSaleData => storeSaleData;
    /// <summary>
    /// The fail bundle's index, cooldown end and show count are stored one by one, and
    /// FailBundlePurchase is a further nested record. Resetting the offer means dealing with each
    /// of them, since no method here does it in one step.
    /// </summary>
    public int LastBuyIndexInFailBundle { get => lastBuyIndexInFailBundle; set => SetValue(ref lastBuyIndexInFailBundle, value); }
    public int FailBundleCDEnd { get => failBundleCDEnd; set => SetValue(ref failBundleCDEnd, value); }
    public int ShowFailBunldeCount { get => showFailBunldeCount; set => SetValue(ref showFailBunldeCount, value); }
    public int TodayPassCount { get => todayPassCount; set => SetValue(ref todayPassCount, value); }
    public ulong LastLoginGameTime { get => lastLoginGameTime; set => SetValue(ref lastLoginGameTime, value); }
    public StorageFailBundlePurchase FailBundlePurchase => failBundlePurchase;
}
