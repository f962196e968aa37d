using Velmora.Engine;

namespace Framework;

/// <summary>Engine settings the game fixes at start: multi-touch off outside cooking levels; light maps switched off and back on request.</summary>
public sealed class GameSettingSubSystem : GlobalSystem<GameSettingSubSystem>, IStart
{
    private LightmapData[]? _currentLightmapDatas;

    public void Start() => DeviceSettings.Current.multiTouchEnabled = false;

    /// <summary>
    /// Off: when no light maps are saved, saves the engine's current set and clears it. On: when the engine has no
    /// set, puts the saved one back.
    /// </summary>
    public void EnableLightMap(bool enable)
    {
        if (!enable)
        {
            if (_currentLightmapDatas is { Length: > 0 }) return;
            _currentLightmapDatas = LightmapSettings.lightmaps;
            LightmapSettings.lightmaps = Array.Empty<LightmapData>();
            return;
        }
        if (LightmapSettings.lightmaps.Length == 0 && _currentLightmapDatas is not null) LightmapSettings.lightmaps = _currentLightmapDatas;
    }
}
