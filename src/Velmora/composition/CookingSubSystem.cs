using Velmora;

namespace Framework;

/// <summary>Brings up the language, the account manager and the sound switches when the game starts.</summary>
public sealed class CookingSubSystem : GlobalSystem<CookingSubSystem>, IInitable, IStart, IUpdatable
{
    public bool IsInit;

    public void Init() { }
    public void Release() { }
    public void Update(float deltaTime) { }

    public void Start()
    {
        LocalizationManager.Instance.MatchLanguage();
        AccountManager.Instance.Init();
        SetModel.Instance.Init();
        ResourcesManager.Instance.alwaysCache = false;
        IsInit = true;
    }
}
