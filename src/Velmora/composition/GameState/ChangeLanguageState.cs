using Framework;

namespace Gameplay.GameState;

/// <summary>Parks the game layer while the scene layer reloads Home in the new language; a new one is made for each use.</summary>
public sealed class ChangeLanguageState : FSMState<Game>
{
    public void Enter(Game entity) { }
    public void Update(Game entity, float deltaTime) { }
    public void Exit(Game entity) { }
}
