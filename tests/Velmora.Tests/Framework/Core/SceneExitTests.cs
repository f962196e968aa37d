/*
 * Leaves the login scene while a tween is running and checks that the tween is completed, not just
 * dropped: its callback runs and its value lands on the end.
 */
using Framework;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

public class SceneExitTests
{
    [Fact]
    public void LeavingLoginCompletesRunningTweens()
    {
        // A server that never answers keeps the login (and so the scene) waiting.
        using var peer = new Velmora.Tests.Network.SilentPeer();
        using var h = new GameHarness(server: peer.Url);
        h.RunUntil(SceneType.Login);
        var value = 0f;
        var completed = false;
        Tweens.To(() => value, v => value = v, 10f, 100f).OnComplete(() => completed = true);
        h.Frames(2);
        // Proves that the tween is under way and far from done, so the scene change must be what
        // finishes it.
        Assert.InRange(value, 0.0001f, 9.9f);
        SceneFsm.mInstance!.ChangeScene(SceneType.Loading, new object?[] { SceneType.Home });
        h.RunUntil(SceneType.Loading);
        Assert.True(completed);
        Assert.Equal(10f, value);
    }
}
