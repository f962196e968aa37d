using Velmora;

namespace Framework;

/// <summary>Builds the window table at start-up.</summary>
public sealed class UISubSystem : GlobalSystem<UISubSystem>, IInitable
{
    public void Init() => UIManager.Instance.Init();
    public void Release() { }
}
