using System.Text.Json;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>The settings asset "Settings/HvMapSetting" that pairs local map ids with the server's; the pairing is the identity.</summary>
public sealed class HvMapSetting
{
    public const string AssetConfigPath = "Settings/HvMapSetting";

    /// <summary>One pair of a local and a remote map id.</summary>
    public sealed class HvMapInfo
    {
        public int LocalId { get; set; }
        public int RemoteId { get; set; }
    }

    public HvMapInfo[] MapInfos { get; set; } = Array.Empty<HvMapInfo>();

    // The pairing is the identity: these stay empty and are not consulted.
    private readonly Dictionary<int, int> _cacheLocal2Remote = new();
    private readonly Dictionary<int, int> _cacheRemote2Local = new();

    private sealed class Loaded(HvMapSetting asset) { public readonly HvMapSetting Asset = asset; }

    /// <summary>The asset, loaded on first use for the running game; an empty one when the asset is missing or broken (reported with its path).</summary>
    public static HvMapSetting Instance => Framework.GameServices.Current.GetOrAdd(static () => new Loaded(Load())).Asset;

    private static HvMapSetting Load()
    {
        try
        {
            if (Resources.LoadText(AssetConfigPath) is { } text)
                return JsonSerializer.Deserialize(text, HvMapSettingJson.Default.HvMapSetting) ?? new HvMapSetting();
        }
        catch (Exception e) when (e is JsonException or ResourcePathException)
        {
            DebugUtil.LogError("HvMapSetting: {0}: {1}", AssetConfigPath, e.Message);
        }
        return new HvMapSetting();
    }

    public int Local2Remote(int localId) => localId;

    public int Remote2Local(int remoteId) => remoteId;
}
