/*
 * Shows the truck map with its window and music on entry, and closes the windows and stops all
 * music on exit; nothing is done per frame.
 */
using Framework;
using Gameplay.CrazyTruck.UI;
using Velmora;

namespace Gameplay.GameState;

/// <summary>On the truck mini-game's map.</summary>
public sealed class StateCrazyTruckMap : FSMState<Game>
{
    public static StateCrazyTruckMap Instance() => GameServices.Current.GetOrAdd(static () => new StateCrazyTruckMap());

    public void Enter(Game entity)
    {
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        UIManager.Instance.CloseWindow(UINameConst.UIDecorationExpBar, false);
        CrazyTruckWorldMapController.Open();
        UIMainGroupController.TryAnimShow(null, true);
        CurrencyUtils.StaticUpdate();
        UIManager.Instance.OpenHomeWindow(UINameConst.UICrazyTruckMapUI);
        // The track name comes from the manager's GameConfig, so with no manager the map still
        // opens but its music is not started.
        if (CrazyTruckManager.Instance is { } truck)
            AudioManager.Instance.PlayMusic(CrazyTruckManager.MusicFolder + "/" + truck.GameConfig.bgmMap, true);
    }

    public void Update(Game entity, float deltaTime) { }

    public void Exit(Game entity)
    {
        // The canvas scale stays as it is: the next state sets its own on entry, as
        // StateCrazyTruck does with S1365_768.
        UIManager.Instance.CloseWindow(UINameConst.UICrazyTruckMap, false);
        UIManager.Instance.CloseWindow(UINameConst.UICrazyTruckMapUI, false);
        AudioManager.Instance.StopAllMusic();
    }
}
