using Velmora.Engine;

namespace Framework;

/// <summary>Engine settings the game fixes at start: multi-touch off outside cooking levels.</summary>
public sealed class GameSettingSubSystem : GlobalSystem<GameSettingSubSystem>, IStart
{
    public void Start() => DeviceSettings.Current.multiTouchEnabled = false;
}
