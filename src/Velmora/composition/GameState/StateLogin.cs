/*
 * Sets the canvas scale and closes the home bars on entry; Exit restores nothing, so the state
 * entered next must show the bars it needs.
 */
using Framework;
using Velmora;

namespace Gameplay.GameState;

/// <summary>On the login screen: the home bars closed.</summary>
public sealed class StateLogin : FSMState<Game>
{
    /// <summary>
    /// Created at the first call, then kept in the current GameServices.
    /// </summary>
    public static StateLogin Instance() => GameServices.Current.GetOrAdd(static () => new StateLogin());

    public void Enter(Game entity)
    {
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        UIMainGroupController.Close();
        UIManager.Instance.CloseWindow(UINameConst.UICurrencyGroup, true);
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationExpBar, true);
    }

    public void Update(Game entity, float deltaTime) { }

    public void Exit(Game entity) { }
}
