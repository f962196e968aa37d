/*
 * Holds the player-level save record: flat values with a backing field each, two nested records
 * and two string-keyed tables. Each flat value's setter hands its field by ref and the new value
 * to SetValue of the base class, so writing a field directly would bypass that call. The nested
 * records and tables have no setter and are changed in place. ShopStorage.Common gives this record
 * only while the save data runs and null otherwise, and UserUtils reads RevenueCount from it to
 * recognise a paying player.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The player, device and account: server id, bound identities, advertising and attribution ids, language, region, versions, purchase group and the day's rewarded-video counters.</summary>
public class StorageCommon : StorageBase
{
    private ulong playerId;
    /// <summary>
    /// The text fields start non-null in a new record; the setters make no null check of their own
    /// before calling SetValue.
    /// </summary>
    private string deviceId = "";
    private string email = "";
    private string facebookId = "";
    private string facebookName = "";
    private string facebookEmail = "";
    private string name = "";
    private uint revenueCount;
    private ulong revenueUSDCents;
    private ulong lastRevenueTime;
    private ulong installedAt;
    private ulong updatedAt;
    private string adjustId = "";
    private string adid = "";
    private string idfa = "";
    private string idfv = "";
    private string gaid = "";
    private int platform;
    private string locale = "";
    private string origLocale = "";
    private string country = "";
    private string region = "";
    private string timeZone = "";
    private string resVersion = "";
    private string naviveVersion = "";
    private string deviceModel = "";
    private string deviceType = "";
    private string deviceMemory = "";
    private string inviteCode = "";
    private readonly StorageDictionary<string, string> abtests = new();
    private string firebaseInstanceId = "";
    private string appleAccountId = "";
    private int adsPredictUserGroup;
    /// <summary>
    /// Created together with this record and readonly, so the same nested instance serves for the
    /// record's whole life; activeData below works the same way.
    /// </summary>
    private readonly StorageMarketing marketing = new();
    private bool adsUserGroupMarketingOverride;
    private readonly StorageActiveData activeData = new();
    private long adCountResetTime;
    private int adCountStageState;
    private int adRewardWatchedCount;
    private readonly StorageDictionary<string, uint> remoteGroupIdDatas = new();

    /// <summary>
    /// Passes true as SetValue's last argument, as do DeviceId, Email, FacebookId, the three
    /// revenue setters and AdjustId; the remaining setters here leave it out, so choose
    /// deliberately when adding a value.
    /// </summary>
    public ulong PlayerId { get => playerId; set => SetValue(ref playerId, value, true); }
    public string DeviceId { get => deviceId; set => SetValue(ref deviceId, value, true); }
    public string Email { get => email; set => SetValue(ref email, value, true); }
    public string FacebookId { get => facebookId; set => SetValue(ref facebookId, value, true); }
    public string FacebookName { get => facebookName; set => SetValue(ref facebookName, value); }
    public string FacebookEmail { get => facebookEmail; set => SetValue(ref facebookEmail, value); }
    public string Name { get => name; set => SetValue(ref name, value); }
    /// <summary>
    /// UserUtils.IsUserPayed tests only that this is not 0: a count of 0 gives false, 1 and 40 both
    /// give true. Raising RevenueUSDCents or LastRevenueTime alone does not make the player a
    /// paying one.
    /// </summary>
    public uint RevenueCount { get => revenueCount; set => SetValue(ref revenueCount, value, true); }
    /// <summary>
    /// A whole number of cents, so 4.99 dollars is held as 499 and no fraction is kept; setting it
    /// does not touch RevenueCount.
    /// </summary>
    public ulong RevenueUSDCents { get => revenueUSDCents; set => SetValue(ref revenueUSDCents, value, true); }
    /// <summary>When the player last paid, in device milliseconds since 1970; 0 when never.</summary>
    public ulong LastRevenueTime { get => lastRevenueTime; set => SetValue(ref lastRevenueTime, value, true); }
    public ulong InstalledAt { get => installedAt; set => SetValue(ref installedAt, value); }
    public ulong UpdatedAt { get => updatedAt; set => SetValue(ref updatedAt, value); }
    public string AdjustId { get => adjustId; set => SetValue(ref adjustId, value, true); }
    public string Adid { get => adid; set => SetValue(ref adid, value); }
    public string Idfa { get => idfa; set => SetValue(ref idfa, value); }
    public string Idfv { get => idfv; set => SetValue(ref idfv, value); }
    public string Gaid { get => gaid; set => SetValue(ref gaid, value); }
    public int Platform { get => platform; set => SetValue(ref platform, value); }
    public string Locale { get => locale; set => SetValue(ref locale, value); }
    public string OrigLocale { get => origLocale; set => SetValue(ref origLocale, value); }
    public string Country { get => country; set => SetValue(ref country, value); }
    public string Region { get => region; set => SetValue(ref region, value); }
    public string TimeZone { get => timeZone; set => SetValue(ref timeZone, value); }
    public string ResVersion { get => resVersion; set => SetValue(ref resVersion, value); }
    public string NaviveVersion { get => naviveVersion; set => SetValue(ref naviveVersion, value); }
    public string DeviceModel { get => deviceModel; set => SetValue(ref deviceModel, value); }
    public string DeviceType { get => deviceType; set => SetValue(ref deviceType, value); }
    public string DeviceMemory { get => deviceMemory; set => SetValue(ref deviceMemory, value); }
    public string InviteCode { get => inviteCode; set => SetValue(ref inviteCode, value); }
    /// <summary>
    /// Entries are added and changed through the returned table, not through a setter of this
    /// record; like RemoteGroupIdDatas it is built without the syncForce that StorageBI uses.
    /// </summary>
    public StorageDictionary<string, string> Abtests => abtests;
    public string FirebaseInstanceId { get => firebaseInstanceId; set => SetValue(ref firebaseInstanceId, value); }
    public string AppleAccountId { get => appleAccountId; set => SetValue(ref appleAccountId, value); }
    public int AdsPredictUserGroup { get => adsPredictUserGroup; set => SetValue(ref adsPredictUserGroup, value); }
    public StorageMarketing Marketing => marketing;
    public bool AdsUserGroupMarketingOverride { get => adsUserGroupMarketingOverride; set => SetValue(ref adsUserGroupMarketingOverride, value); }
    public StorageActiveData ActiveData => activeData;
    /// <summary>
    /// Signed, while LastRevenueTime and InstalledAt are unsigned, so C# needs a cast before the
    /// two kinds can be compared or subtracted. Setting it resets neither AdCountStageState nor
    /// AdRewardWatchedCount; a caller writes those itself.
    /// </summary>
    public long AdCountResetTime { get => adCountResetTime; set => SetValue(ref adCountResetTime, value); }
    public int AdCountStageState { get => adCountStageState; set => SetValue(ref adCountStageState, value); }
    public int AdRewardWatchedCount { get => adRewardWatchedCount; set => SetValue(ref adRewardWatchedCount, value); }
    public StorageDictionary<string, uint> RemoteGroupIdDatas => remoteGroupIdDatas;
}
