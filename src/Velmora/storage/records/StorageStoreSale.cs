namespace Halvik.Storage;

/// <summary>Purchase records of the store-sale instances of one shop item.</summary>
public class StorageStoreSale : StorageBase
{
    private readonly StorageDictionary<string, StorageStoreSaleItem> buyInfo = new();

    public StorageDictionary<string, StorageStoreSaleItem> BuyInfo => buyInfo;
}
