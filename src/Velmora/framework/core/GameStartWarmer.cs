using Halvik;

namespace Framework;

/// <summary>The last subsystem to start: puts the scene state machine into its first state.</summary>
public sealed class GameStartWarmer : SubSystem, IStart
{
    public void Start()
    {
        var fsm = SceneFsm.mInstance;
        if (fsm is null) { DebugUtil.LogError("GameStartWarmer: no scene state machine in the start scene"); return; }
        fsm.InitState();
    }
}
