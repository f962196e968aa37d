using Velmora;

namespace Framework;

/// <summary>
/// Brings up the UI root and the window table when it is added. <see cref="Start"/> is an ordinary operation, called
/// once the game's subsystems have started (<see cref="Velmora.FeatureSubSystems"/>): it hooks the back key and the
/// pop-up gate, then runs the self-test showcases when one is asked for.
/// </summary>
public sealed class UISubSystem : GlobalSystem<UISubSystem>, IInitable
{
    public void Init() => UIStartup.Init();
    public void Release() { }
    public void Start()
    {
        UIStartup.Start();
        UISelfTest.RunIfRequested();
        EffectsSelfTest.RunIfRequested();
    }
}
