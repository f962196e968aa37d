using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the time-limited pass; the pass event adds its fields.</summary>
public class StorageTimelimitPass : StorageBase
{
}
