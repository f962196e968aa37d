using Framework;
using Velmora;
using Velmora.Engine;

namespace Gameplay.GameState;

/// <summary>In a cooking level: multi-touch on, the level's canvas scale, the game's level run ticked each frame.</summary>
public sealed class StateTinyGame : FSMState<Game>
{
    private EnterGameParm? _param;

    public static StateTinyGame Instance() => GameServices.Current.GetOrAdd(static () => new StateTinyGame());

    /// <summary>The level the next entry starts.</summary>
    public EnterGameParm? GameParam => _param;

    /// <summary>Stores the level to start and returns this state.</summary>
    public StateTinyGame SetGameParam(EnterGameParm param)
    {
        _param = param;
        return this;
    }

    public void Enter(Game entity)
    {
        DeviceSettings.Current.multiTouchEnabled = true;
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1365_768);
        CookingDataUtils.Instance.PreloadResources(_param);
        if (_param is not null) entity.GetTinyGame()?.Enter(_param);
    }

    public void Update(Game entity, float deltaTime) => entity.GetTinyGame()?.Update(deltaTime);

    public void Exit(Game entity)
    {
        entity.GetTinyGame()?.Exit();
        DeviceSettings.Current.multiTouchEnabled = false;
        UIRoot.Instance.SwitchCanvasScaler(UIRoot.ECanvasScaler.S1334_750);
        AudioManager.Instance.StopAllSound();
    }
}
