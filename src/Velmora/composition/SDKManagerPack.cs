using Halvik;
using Halvik.Network.API;
using Halvik.Config;
using Sorvik;
using Velmora;
using Velmora.Config;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// Brings up the client SDK at start-up: debug log, resource loader, engine subjects, plug-ins, downloads, analytics
/// schema and sender. The advertising-id request (and, in the plug-in layer, the attribution start) waits for the
/// player's consent to the privacy notice; the analytics sender queues until then.
/// </summary>
public sealed class SDKManagerPack : GlobalSystem<SDKManagerPack>, IInitable, IStart
{
    private ResourcesManager? _host;
    private GameObject? _go;

    /// <summary>The analytics schema's description, read at start so that the schema is built then.</summary>
    private Google.Protobuf.Reflection.FileDescriptor? x;

    /// <summary>The advertising id, once the platform answered. Never written to the log.</summary>
    public string AdvertisingId { get; private set; } = "";

    public SDKManagerPack() => _go = SceneObjectFactory.Create(true);

    public void Init()
    {
        DebugUtil.LogEnable = true;
        if (_go is not null)
        {
            _go.name = GetType().FullName!;
            _host = _go.AddComponent<ResourcesManager>();
            _go.AddComponent<EngineSubject>();
        }
        TableManager.Instance.InitLocation(ConfigFolders.Tables);
        SDK.GetInstance().Initialize(false);
        // The advertising id is asked for only once the player accepted the privacy notice.
        ConsentGate.WhenGiven("the advertising-id request", () => Utils.GetADIDByPlatformAsync((id, tracking, error) => GetID(id ?? "", tracking, error ?? "")));
        DownloadManager.Instance.SetMaxDownloadsCount(1);
        x = Pellory2BiReflection.Descriptor;
    }

    /// <summary>The platform's answer with the advertising id.</summary>
    public void GetID(string advertisingId, bool trackingEnabled, string error)
    {
        AdvertisingId = advertisingId ?? "";
        DebugUtil.Redact(AdvertisingId);
        DebugUtil.Log("advertisingId {0} {1} {2}", AdvertisingId.Length > 0 ? "received" : "none", trackingEnabled ? "True" : "False", error);
    }

    public void Start()
    {
        // Offline mode stands the built-in content in for the resource server's: with a resource server and no API
        // server, the worlds and bundles still come from the resource server.
        var noServer = !APIManager.Instance.HasServer && FilePathTools.AssetBundleDownloadPath.Length == 0;
        if (noServer) DebugUtil.Log("SDKManagerPack: no server configured; playing offline");
        if (noServer || NetworkSubSystem.Instance is { UseNetwork: false }) VersionManager.Instance.StartOfflineMode();
        SpriteAtlasManager.atlasRequested += OnLoadAtlas;
    }

    /// <summary>Hands a sprite atlas the engine asks for late to the engine.</summary>
    public void OnLoadAtlas(string atlasName, Action<SpriteAtlas?> callback) =>
        callback(ResourcesManager.Instance.LoadSpriteAtlasVariant(atlasName, false));

    public void Release()
    {
        _host = null;
        SceneObjectFactory.Destroy(_go);
        if (EngineRuntime.HasCurrent) SpriteAtlasManager.atlasRequested -= OnLoadAtlas;
    }
}
