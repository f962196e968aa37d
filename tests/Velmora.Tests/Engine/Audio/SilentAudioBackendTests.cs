/*
 * Checks that the silent backend's record of calls stays bounded and still ends with the newest.
 */
using Velmora.Engine;

namespace Velmora.Tests.Engine.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void ALongRunWithoutASoundDeviceKeepsOnlyTheLatestCalls()
    {
        var backend = new SilentAudioBackend();
        var clip = new AudioClip("sfx_tap_food", "x.wav", 0.1f, null);

        // Each pass records two calls, so six times MaxCalls go through.
        for (var i = 0; i < 3 * SilentAudioBackend.MaxCalls; i++) backend.Stop(backend.Play(clip, 1f, 1f, false));

        Assert.InRange(backend.Calls.Count, SilentAudioBackend.MaxCalls / 2, SilentAudioBackend.MaxCalls);
        Assert.Equal($"stop {3 * SilentAudioBackend.MaxCalls}", backend.Calls[^1]);
    }
}
