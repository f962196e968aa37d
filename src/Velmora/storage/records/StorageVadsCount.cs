using Halvik.Storage;

namespace Velmora;

/// <summary>Rewarded-video counts; the advert feature adds its fields.</summary>
public class StorageVadsCount : StorageBase
{
}
