using Velmora;

namespace Framework;

/// <summary>Brings up the UI root and the window table at start-up.</summary>
public sealed class UISubSystem : GlobalSystem<UISubSystem>, IInitable, IStart
{
    public void Init() => UIStartup.Init();
    public void Release() { }
    public void Start() => UIStartup.Start();
}
