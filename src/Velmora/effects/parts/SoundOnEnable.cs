using Velmora.Engine;

namespace Velmora;

/// <summary>Plays a sound while its object is active (looping when asked) and stops it when the object goes.</summary>
public sealed class SoundOnEnable : Behaviour
{
    public string sound { get; set; } = "";
    public bool loop { get; set; } = true;

    private int _id = -1;

    protected override void OnEnable()
    {
        if (sound.Length > 0) _id = AudioManager.Instance.PlaySound(sound, loop);
    }

    protected override void OnDisable()
    {
        if (_id >= 0) AudioManager.Instance.StopSoundById(_id);
        _id = -1;
    }
}
