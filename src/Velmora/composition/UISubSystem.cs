using Velmora;

namespace Framework;

/// <summary>Brings up the UI root and the window table at start-up, then the self-test showcases when one is asked for.</summary>
public sealed class UISubSystem : GlobalSystem<UISubSystem>, IInitable, IStart
{
    public void Init() => UIStartup.Init();
    public void Release() { }
    public void Start()
    {
        UIStartup.Start();
        UISelfTest.RunIfRequested();
        EffectsSelfTest.RunIfRequested();
#if DEBUG
        DebugToolsHost.Install();
#endif
    }
}
