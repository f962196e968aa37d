using Framework;
using Halvik;

namespace Velmora;

/// <summary>The home part's audio settings.</summary>
public sealed class HomeAudioModel
{
    public static HomeAudioModel Instance => GameServices.Current.GetOrAdd(static () => new HomeAudioModel());

    public bool Inited { get; private set; }

    /// <summary>Initialises the home audio settings; the room music plays as each room's row names it, so there is nothing more to set.</summary>
    public void Init()
    {
        Inited = true;
        DebugUtil.Log("HomeAudioModel.Init: nothing to set");
    }
}
