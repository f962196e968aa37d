using Halvik.Storage;

namespace Velmora;

/// <summary>Shop pack state; the shop adds its fields.</summary>
public class StorageShopPack : StorageBase
{
}
