/*
 * Saves the purchases and flags of one sale instance. StorageStoreSale holds these records in
 * BuyInfo under a string key, so the instance's id is not repeated here, and none of the setters
 * asks for an early save.
 */
namespace Halvik.Storage;

/// <summary>Purchases of one store-sale instance.</summary>
public class StorageStoreSaleItem : StorageBase
{
    private int buyCount;
    private bool isClaimCard;
    private bool isIgnoreOpenType;
    private int spinRewardId;

    public int BuyCount { get => buyCount; set => SetValue(ref buyCount, value); }
    public bool IsClaimCard { get => isClaimCard; set => SetValue(ref isClaimCard, value); }
    public bool IsIgnoreOpenType { get => isIgnoreOpenType; set => SetValue(ref isIgnoreOpenType, value); }
    public int SpinRewardId { get => spinRewardId; set => SetValue(ref spinRewardId, value); }
}
