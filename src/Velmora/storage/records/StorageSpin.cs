using Halvik.Storage;

namespace Velmora;

/// <summary>Spin-wheel state; the spin-wheel feature adds its fields.</summary>
public class StorageSpin : StorageBase
{
}
