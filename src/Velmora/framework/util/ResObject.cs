/*
 * Ties one asset record to one owner by counting a reference on Load and giving it back on
 * Dispose. When the asset is a scene object, Load also makes a copy that this handle owns and
 * destroys. A handle loads one record at most and cannot be loaded after disposal.
 */
using Halvik;
using Velmora.Engine;

/// <summary>A handle to one loaded asset and its optional scene copy; disposing it releases the asset's reference.</summary>
public class ResObject : IDisposable
{
    private IAssetRecord? _assetData;
    private Action<EngineObject?>? _onReady;
    private bool _disposed;
    private GameObject? _instance;

    public ResObject(Action<EngineObject?>? onReady) => _onReady = onReady;

    public bool Disposed => _disposed;

    public void Load(IAssetRecord? assetData)
    {
        if (assetData is null || _disposed) return;
        // A second load is logged and dropped before any copy or count is made, keeping one
        // reference per handle.
        if (_assetData is not null) { DebugUtil.LogError("A {0} load asset twice.", GetType().Name); return; }
        if (assetData.asset is GameObject template) _instance = EngineObject.Instantiate(template);
        _assetData = assetData;
        assetData.refCount++;
        // Called last, when the record and count are already set, so the callback can use
        // GetInstance or even Dispose.
        _onReady?.Invoke((EngineObject?)_instance ?? assetData.asset);
    }

    public EngineObject? GetInstance() => (EngineObject?)_instance ?? _assetData?.asset;

    public void Dispose()
    {
        if (_disposed) return;
        // The second test is the engine object's own truth test, so a copy that fails it is not
        // destroyed again.
        if (_instance is not null && _instance) EngineObject.Destroy(_instance);
        if (_assetData is not null)
        {
            _assetData.refCount--;
            // Going from 2 to 1 only lowers the count; going from 1 to 0 also stamps the time of
            // last use.
            if (_assetData.refCount < 1)
            {
                _assetData.lastUsingTime = EngineRuntime.HasCurrent ? Velmora.Engine.Time.time : 0;
                _assetData.refCount = 0;
            }
        }
        _instance = null; _onReady = null; _assetData = null;
        _disposed = true;
        GC.SuppressFinalize(this);
    }
}
