using Framework;
using Halvik;

namespace Velmora;

/// <summary>The guide configuration.</summary>
public sealed class GGConfigManager
{
    public static GGConfigManager Instance => GameServices.Current.GetOrAdd(static () => new GGConfigManager());

    public bool Loaded { get; private set; }

    /// <summary>Loads the guide configuration; no guides ship yet, so there is nothing to read.</summary>
    public void ReadData()
    {
        Loaded = true;
        DebugUtil.Log("GGConfigManager.ReadData: no guide configuration to read");
    }
}
