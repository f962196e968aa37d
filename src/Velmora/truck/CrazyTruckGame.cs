using Halvik;
using Halvik.Config;

namespace Velmora;

/// <summary>One running truck level.</summary>
public sealed class CrazyTruckGame
{
    /// <summary>The level's configuration row, or none.</summary>
    public TableCrazyTruckLevels? Level { get; private set; }

    public bool Running { get; private set; }

    public void Init(TableCrazyTruckLevels? levelConfig)
    {
        Level = levelConfig;
        if (levelConfig is null) DebugUtil.LogError("CrazyTruckGame.Init: no truck level row");
    }

    public void Start(bool fresh) => Running = Level is not null;

    public void Release()
    {
        Running = false;
        Level = null;
    }
}
