/*
 * Groups the live events' saved state, giving each kind of event its own dictionary so that runs
 * of different kinds cannot collide even under equal keys. Callers pick the dictionary for the
 * event, then the run by its key, and change the record found there. The dictionaries have no
 * setter and are built without syncForce; only the truck id is a plain value written through
 * SetValue. Nothing here removes old runs, so an entry stays until a caller deletes it.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The saved data of every live event, each run under its event's storage key.</summary>
public class StorageCookActivity : StorageBase
{
    private readonly StorageDictionary<string, StorageCookNoDieChallengeActivity> activityNoDieChallenge = new();
    private readonly StorageDictionary<string, StorageCookEndlessActivity> activityEndless = new();
    private readonly StorageDictionary<string, StorageCookPiggyBankActivity> activityPiggyBank = new();
    /// <summary>
    /// Kept beside the piggy bank runs and not inside them, so the group number can exist before a
    /// run does and is not lost when the run's entry is removed. Code that wants both gone has to
    /// remove both.
    /// </summary>
    private readonly StorageDictionary<string, int> activityPiggyBankUserGroup = new();
    private readonly StorageDictionary<string, StorageCookWinStreakActivity> activityWinStreak = new();
    private readonly StorageDictionary<string, StorageCookMysteryBoxActivity> activityMysteryBox = new();
    private readonly StorageDictionary<string, StorageCookCollectionRankActivity> activityCollectionRank = new();
    private readonly StorageDictionary<string, StorageCookComboMasterActivity> activityComboMaster = new();
    private readonly StorageDictionary<string, StorageCookHalloweenCandyActivity> activityHalloweenCandy = new();
    private readonly StorageDictionary<string, StorageCookThanksGivingActivity> activityThanksGiving = new();
    private readonly StorageDictionary<string, StorageTimelimitPass> activityTimeLimitPass = new();
    private readonly StorageDictionary<string, StorageFestivalActivityBundle> activityFestivalBundle = new();
    /// <summary>
    /// A single id and not a dictionary, so storing a new one replaces the one before it and no
    /// earlier value is kept.
    /// </summary>
    private string crazyTruckId = "";
    /// <summary>
    /// The room dictionaries use int keys, unlike the string keys above. Pop-up and reward are
    /// recorded separately, so marking one says nothing about the other. An absent key and a stored
    /// false are different states of the dictionary.
    /// </summary>
    private readonly StorageDictionary<int, bool> roomActivityPopUp = new();
    private readonly StorageDictionary<int, bool> roomActivityGotRewards = new();

    public StorageDictionary<string, StorageCookNoDieChallengeActivity> ActivityNoDieChallenge => activityNoDieChallenge;
    public StorageDictionary<string, StorageCookEndlessActivity> ActivityEndless => activityEndless;
    public StorageDictionary<string, StorageCookPiggyBankActivity> ActivityPiggyBank => activityPiggyBank;
    public StorageDictionary<string, int> ActivityPiggyBankUserGroup => activityPiggyBankUserGroup;
    public StorageDictionary<string, StorageCookWinStreakActivity> ActivityWinStreak => activityWinStreak;
    public StorageDictionary<string, StorageCookMysteryBoxActivity> ActivityMysteryBox => activityMysteryBox;
    public StorageDictionary<string, StorageCookCollectionRankActivity> ActivityCollectionRank => activityCollectionRank;
    public StorageDictionary<string, StorageCookComboMasterActivity> ActivityComboMaster => activityComboMaster;
    public StorageDictionary<string, StorageCookHalloweenCandyActivity> ActivityHalloweenCandy => activityHalloweenCandy;
    public StorageDictionary<string, StorageCookThanksGivingActivity> ActivityThanksGiving => activityThanksGiving;
    public StorageDictionary<string, StorageTimelimitPass> ActivityTimeLimitPass => activityTimeLimitPass;
    public StorageDictionary<string, StorageFestivalActivityBundle> ActivityFestivalBundle => activityFestivalBundle;
    public string CrazyTruckId { get => crazyTruckId; set => SetValue(ref crazyTruckId, value); }
    public StorageDictionary<int, bool> RoomActivityPopUp => roomActivityPopUp;
    public StorageDictionary<int, bool> RoomActivityGotRewards => roomActivityGotRewards;
}
