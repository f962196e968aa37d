using Velmora.Engine;

/// <summary>What a resource handle needs of the loader's record of one loaded asset.</summary>
public interface IAssetRecord
{
    string resKey { get; }
    EngineObject? asset { get; }
    int refCount { get; set; }
    float lastUsingTime { get; set; }
}
