using Framework;

namespace Velmora;

/// <summary>Initialises the account manager at start-up.</summary>
public sealed class AccountSubSystem : SubSystem, IInitable
{
    public void Init() => AccountManager.Instance.Init();
    public void Release() { }
}
