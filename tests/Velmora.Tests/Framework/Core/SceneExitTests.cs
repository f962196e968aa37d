using Framework;
using Velmora.Engine;

namespace Velmora.Tests.Framework.Core;

public class SceneExitTests
{
    [Fact]
    public void LeavingLoginCompletesRunningTweens()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Login);
        var value = 0f;
        var completed = false;
        Tweens.To(() => value, v => value = v, 10f, 100f).OnComplete(() => completed = true);
        h.Frames(2);
        Assert.InRange(value, 0.0001f, 9.9f);
        // Offline (no server is set), the login fails by itself and the game goes on into the world.
        h.RunUntil(SceneType.Home);
        Assert.True(completed);
        Assert.Equal(10f, value);
    }
}
