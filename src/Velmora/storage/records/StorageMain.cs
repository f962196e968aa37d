/*
 * Groups the home side's saved state under one root. Most members are nested records or
 * collections, created together with this object and exposed without a setter, so callers go
 * through a getter and change the nested object in place. Whether a change asks for an early save
 * is therefore decided by the nested record's own setters, not here. Only the two bools,
 * NotFirstPlay and RemoveAd, are written directly on this record.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The home side of the game: mails, tutorials, dialogues, remove-ads, the truck game, offer packs and shared records.</summary>
public class StorageMain : StorageBase
{
    private readonly StorageMailData mailData = new();
    private readonly StorageGuide guide = new();
    private readonly StorageBI bi = new();
    private readonly StorageVadsCount vadsCount = new();
    private readonly StorageCommonData commonData = new();
    private bool notFirstPlay;
    /// <summary>
    /// Root of the decoration tree: StorageHome holds rooms, each room holds nodes, and each node
    /// holds items.
    /// </summary>
    private readonly StorageHome homeData = new();
    private readonly StorageDialog dialogData = new();
    private bool removeAd;
    private readonly StorageSpin spin = new();
    private readonly StorageAdData adData = new();
    private readonly StorageShopPack shopPack = new();
    private readonly StorageCrazyTruck crazyTruck = new();
    private readonly StorageBigSale bigSale = new();
    private readonly StorageHomeCoin homeCoin = new();
    private readonly StorageDictionary<string, int> useItemCountDic = new(syncForce: true);
    private readonly StorageList<int> buyLevel = new(syncForce: true);
    /// <summary>
    /// Packs sit in a list, not a map, so finding one means searching for its PackId.
    /// </summary>
    private readonly StorageList<StorageProgressivePack> progressivePack = new(syncForce: true);
    private readonly StorageList<StorageComingGift> comingGifts = new(syncForce: true);
    private readonly StorageAdTask adTaskData = new();
    /// <summary>
    /// Keeps the upgrade mark and the resources still owed side by side, so an unfinished hand-back
    /// can be seen after a restart.
    /// </summary>
    private readonly StorageDataUpgrade dataUpgrade = new();
    /// <summary>
    /// Entries must outlast the purchase itself: a transaction delivered a second time can be
    /// recognised only while its id is still here.
    /// </summary>
    private readonly StorageDictionary<string, int> grantedPurchases = new(syncForce: true);
    /// <summary>
    /// An id goes in before the claim is sent and comes out once the answer is handled; what
    /// remains after a restart is a claim with an unknown outcome.
    /// </summary>
    private readonly StorageList<string> claimingGifts = new(syncForce: true);

    public StorageMailData MailData => mailData;
    public StorageGuide Guide => guide;
    public StorageBI Bi => bi;
    public StorageVadsCount VadsCount => vadsCount;
    public StorageCommonData CommonData => commonData;
    public bool NotFirstPlay { get => notFirstPlay; set => SetValue(ref notFirstPlay, value, true); }
    public StorageHome HomeData => homeData;
    public StorageDialog DialogData => dialogData;
    public bool RemoveAd { get => removeAd; set => SetValue(ref removeAd, value); }
    public StorageSpin Spin => spin;
    public StorageAdData AdData => adData;
    public StorageShopPack ShopPack => shopPack;
    public StorageCrazyTruck CrazyTruck => crazyTruck;
    public StorageBigSale BigSale => bigSale;
    public StorageHomeCoin HomeCoin => homeCoin;
    public StorageDictionary<string, int> UseItemCountDic => useItemCountDic;
    public StorageList<int> BuyLevel => buyLevel;
    public StorageList<StorageProgressivePack> ProgressivePack => progressivePack;
    public StorageList<StorageComingGift> ComingGifts => comingGifts;
    public StorageAdTask AdTaskData => adTaskData;
    public StorageDataUpgrade DataUpgrade => dataUpgrade;

    /// <summary>The store transactions already granted, by transaction id, with the shop id each bought; a transaction is granted once.</summary>
    public StorageDictionary<string, int> GrantedPurchases => grantedPurchases;

    /// <summary>The friends' gifts whose claim went to the server and whose answer was never handled, by gift id.</summary>
    public StorageList<string> ClaimingGifts => claimingGifts;
}
