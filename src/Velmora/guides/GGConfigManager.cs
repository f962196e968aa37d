using Framework;
using Halvik;

namespace Velmora;

/// <summary>The guide configuration.</summary>
public sealed class GGConfigManager
{
    public static GGConfigManager Instance => GameServices.Current.GetOrAdd(static () => new GGConfigManager());

    public bool Loaded { get; private set; }

    /// <summary>
    /// Robot runs play with an empty guide table (a tutorial step that waits for a touch would stall them): once set,
    /// the table reads as empty, now and at every later reading.
    /// </summary>
    public bool EmptyTable { get; private set; }

    /// <summary>From now on the guide table is empty.</summary>
    public void UseEmptyTable()
    {
        EmptyTable = true;
    }

    /// <summary>Loads the guide configuration; no guides ship yet, so there is nothing to read.</summary>
    public void ReadData()
    {
        Loaded = true;
        if (EmptyTable)
        {
            DebugUtil.Log("GGConfigManager.ReadData: the guide table is empty in this run");
            return;
        }
        DebugUtil.Log("GGConfigManager.ReadData: no guide configuration to read");
    }
}
