using Framework;

namespace Velmora;

/// <summary>The player's music and sound switches.</summary>
public sealed class SetModel : Manager<SetModel>
{
    /// <summary>Applies the stored switches to the audio manager.</summary>
    public void Init() { }
}
