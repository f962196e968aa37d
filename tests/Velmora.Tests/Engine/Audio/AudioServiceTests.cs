/*
 * Plays sounds and music through an AudioService whose backend is swapped for a silent one that
 * records its calls as text. Make does the swap before anything plays, so the ids in those lines
 * start at 1. Frames advance both the clips' playing time and the fades, and the tests compare
 * either the recorded calls or the volume the backend holds for an id. The last test needs no
 * engine: it writes WAV files and reads their length back.
 */
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class AudioServiceTests
{
    private const float Step = 0.1f;

    private static (AudioService audio, SilentAudioBackend backend) Make(TestEngine e)
    {
        var backend = new SilentAudioBackend();
        var audio = AudioService.Of(e.Runtime);
        audio.Backend = backend;
        return (audio, backend);
    }

    [Fact]
    public void OneShotsEndAfterTheirLengthAndLoopsUntilStopped()
    {
        using var e = new TestEngine();
        var (audio, backend) = Make(e);
        audio.SoundVolume = 0.5f;
        var shot = audio.PlaySound(new AudioClip("sfx_trash", "x.wav", 0.3f, null), 0.8f);
        var loop = audio.PlaySound(new AudioClip("sfx_fry", "y.wav", 0.3f, null), 1f, loop: true);
        // 0.4 s outlasts both 0.3 s clips, so the second is still playing only because it loops.
        e.Frames(4, Step);
        Assert.False(backend.IsPlaying(shot));
        Assert.True(backend.IsPlaying(loop));
        audio.StopLoop(loop);
        // Volumes reach the backend already multiplied: 0.8 * 0.5 = 0.40. The one-shot ran out by
        // itself, so no stop was sent for it.
        Assert.Equal(new[] { "play sfx_trash vol=0.40 pitch=1.00 loop=False -> 1", "play sfx_fry vol=0.50 pitch=1.00 loop=True -> 2", "stop 2" }, backend.Calls);
    }

    [Fact]
    public void MusicFadesInAndTheOldMusicFadesOutThenStops()
    {
        using var e = new TestEngine();
        var (audio, backend) = Make(e);
        var first = PlayMusic(audio, "bgm_a", 1f);
        e.Frames(5, Step);
        Assert.Equal(0.5f, backend.VolumeOf(first)!.Value, 3);
        e.Frames(5, Step);
        Assert.Equal(1f, backend.VolumeOf(first)!.Value, 3);
        // The new music's fade of 0.5 s governs the old one too: after 0.2 s the first has dropped
        // to 0.6 and the second risen to 0.4.
        var second = PlayMusic(audio, "bgm_b", 0.5f);
        e.Frames(2, Step);
        Assert.Equal(0.6f, backend.VolumeOf(first)!.Value, 3);
        Assert.Equal(0.4f, backend.VolumeOf(second)!.Value, 3);
        e.Frames(3, Step);
        Assert.Null(backend.VolumeOf(first)); // stopped at the end of its fade
        audio.MasterVolume = 0.5f;
        // Read without a frame in between: a change of master volume reaches playing music at
        // once.
        Assert.Equal(0.5f, backend.VolumeOf(second)!.Value, 3);
    }

    private static int PlayMusic(AudioService audio, string name, float fade) => audio.PlayMusic(new AudioClip(name, name + ".ogg", 60, null), 1f, fade);

    [Fact]
    public void MissingClipPlaysNothingAndWarns()
    {
        using var e = new TestEngine();
        var (audio, backend) = Make(e);
        var log = EngineLog.Capture();
        // 0 is the id that means nothing was played.
        using (log) Assert.Equal(0, audio.PlayOneShot("no_such_sound_here"));
        var warnings = log.Of(LogLevel.Warning);
        Assert.Empty(backend.Calls);
        Assert.Contains(warnings, w => w.Contains("no clip 'no_such_sound_here'") && w.Contains("Audio/no_such_sound_here"));
        // A path that leaves the content folder throws, where a clip that is merely absent gives a
        // warning.
        Assert.Throws<ResourcePathException>(() => audio.LoadClip("../secrets/key"));
    }

    [Fact]
    public void AudioSourceFollowsItsSettingsAndStopsWithItsObject()
    {
        using var e = new TestEngine();
        var (audio, backend) = Make(e);
        var go = new GameObject("speaker");
        var src = go.AddComponent<AudioSource>();
        src.clip = new AudioClip("hum", "hum.wav", 5, null);
        src.loop = true;
        src.volume = 0.5f;
        src.Play();
        Assert.True(src.isPlaying);
        src.Pause();
        Assert.False(src.isPlaying);
        src.UnPause();
        src.mute = true;
        // Changed while muted, so no call is made; unmuting then sends 0.5 * 0.5 = 0.25.
        audio.MasterVolume = 0.5f;
        src.mute = false;
        EngineObject.Destroy(go);
        // The stop is looked for after one more frame, in which the destruction is carried out.
        e.Frames(1, Step);
        Assert.Equal(new[] { "play hum vol=0.50 pitch=1.00 loop=True -> 1", "pause 1", "resume 1", "volume 1 0.00", "volume 1 0.25", "stop 1" }, backend.Calls);
    }

    /// <summary>
    /// Length is data bytes over byte rate: 4000 / 8000 = 0.5 s, and 88200 / (22050 * 2 * 2) = 1 s.
    /// </summary>
    [Theory]
    [InlineData(8000, 1, 8, 4000, 0.5f)]
    [InlineData(22050, 2, 16, 22050 * 4, 1f)]
    public void WavLengthComesFromItsHeader(int rate, int channels, int bits, int dataBytes, float seconds)
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmora-{Guid.NewGuid():N}.wav");
        try
        {
            // The inner block closes the file before it is read back.
            using (var w = new BinaryWriter(File.Create(path)))
            {
                var byteRate = rate * channels * bits / 8;
                // The RIFF size leaves out its own first 8 bytes, hence 36 plus the data for a
                // 44-byte header.
                w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
                w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(byteRate);
                w.Write((short)(channels * bits / 8)); w.Write((short)bits);
                w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
            }
            Assert.Equal(seconds, SoundFileInfo.ReadLength(path)!.Value, 4);
            Assert.Equal(seconds, new SilentAudioBackend().Load(path)!.Value.Length, 4);
        }
        finally { File.Delete(path); }
    }
}
