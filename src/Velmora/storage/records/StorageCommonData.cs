/*
 * Keeps app-wide player flags, counters and day or time strings as saved fields behind properties.
 * A read returns the backing field directly, while a write hands that field by reference to
 * SetValue of StorageBase, so changes have to go through the properties and not straight to the
 * fields. Each setter here passes true as the last argument and the item dictionary is built with
 * syncForce on, so this record is written in the forced mode throughout. No property checks its
 * value or updates another one.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Outcome and timing of the like-us, rate-us and Facebook-binding pop-ups, the notification switch, the opening video and the binding reward.</summary>
public class StorageCommonData : StorageBase
{
    private int id;
    /// <summary>
    /// Readonly and created with the record, so Items hands out this same dictionary each time.
    /// Callers change its entries in place and cannot swap it for another one.
    /// </summary>
    private readonly StorageDictionary<string, int> items = new(syncForce: true);
    private int hasFirstLead;
    private bool likeUs;
    private bool rateUs;
    private bool connectFacebook;
    private string lastPopupLikeUs = "";
    private string lastPopupRateUs = "";
    private string lastPopupConnectFacebook = "";
    private bool acceptPrivacy;
    private string interstialLastShowDay = "";
    /// <summary>
    /// Does not restart by itself when the day changes. The day string is a separate field, so the
    /// code that begins a new day has to write both. The reward counter below works the same way.
    /// </summary>
    private int interstitialTodayCounter;
    private string rewardLastShowDay = "";
    private int rewardTodayCounter;
    private string starterPackShowTime = "";
    private int shouldShowStarterPack;
    /// <summary>
    /// This switch and the two after it have no initialiser, so they read false until something
    /// sets them. MusicOn and SoundOn run opposite to MusicClose and SoundEffectClose in
    /// StorageCook, where false means not closed.
    /// </summary>
    private bool notifitionOn;
    private bool musicOn;
    private bool soundOn;
    private bool playCG;
    private bool gotFacebookAward;
    private bool gotAppleAward;

    public int Id { get => id; set => SetValue(ref id, value, true); }
    public StorageDictionary<string, int> Items => items;
    public int HasFirstLead { get => hasFirstLead; set => SetValue(ref hasFirstLead, value, true); }
    public bool LikeUs { get => likeUs; set => SetValue(ref likeUs, value, true); }
    public bool RateUs { get => rateUs; set => SetValue(ref rateUs, value, true); }
    public bool ConnectFacebook { get => connectFacebook; set => SetValue(ref connectFacebook, value, true); }
    public string LastPopupLikeUs { get => lastPopupLikeUs; set => SetValue(ref lastPopupLikeUs, value, true); }
    public string LastPopupRateUs { get => lastPopupRateUs; set => SetValue(ref lastPopupRateUs, value, true); }
    public string LastPopupConnectFacebook { get => lastPopupConnectFacebook; set => SetValue(ref lastPopupConnectFacebook, value, true); }
    public bool AcceptPrivacy { get => acceptPrivacy; set => SetValue(ref acceptPrivacy, value, true); }
    public string InterstialLastShowDay { get => interstialLastShowDay; set => SetValue(ref interstialLastShowDay, value, true); }
    public int InterstitialTodayCounter { get => interstitialTodayCounter; set => SetValue(ref interstitialTodayCounter, value, true); }
    public string RewardLastShowDay { get => rewardLastShowDay; set => SetValue(ref rewardLastShowDay, value, true); }
    public int RewardTodayCounter { get => rewardTodayCounter; set => SetValue(ref rewardTodayCounter, value, true); }
    public string StarterPackShowTime { get => starterPackShowTime; set => SetValue(ref starterPackShowTime, value, true); }
    public int ShouldShowStarterPack { get => shouldShowStarterPack; set => SetValue(ref shouldShowStarterPack, value, true); }
    public bool NotifitionOn { get => notifitionOn; set => SetValue(ref notifitionOn, value, true); }
    public bool MusicOn { get => musicOn; set => SetValue(ref musicOn, value, true); }
    public bool SoundOn { get => soundOn; set => SetValue(ref soundOn, value, true); }
    public bool PlayCG { get => playCG; set => SetValue(ref playCG, value, true); }
    public bool GotFacebookAward { get => gotFacebookAward; set => SetValue(ref gotFacebookAward, value, true); }
    public bool GotAppleAward { get => gotAppleAward; set => SetValue(ref gotAppleAward, value, true); }
}
