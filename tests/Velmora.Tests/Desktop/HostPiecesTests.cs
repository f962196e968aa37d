using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Tests.Desktop;

public sealed class HostPiecesTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var codes = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();
        Assert.Equal(codes, KeyMap.All.Select(m => m.code));
        Assert.Equal(codes.Length, KeyMap.All.Select(m => m.key).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Enter, KeyMap.ToRaylib(KeyCode.Return));
        Assert.Equal(Raylib_cs.KeyboardKey.Zero, KeyMap.ToRaylib(KeyCode.Alpha0));
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.ToRaylib(KeyCode.Escape));
    }

    [Theory]
    // start, target, seconds, step, steps => value after the steps
    [InlineData(0f, 1f, 2f, 0.5f, 1, 0.25f)]
    [InlineData(0f, 1f, 2f, 0.5f, 4, 1f)]
    [InlineData(0f, 1f, 2f, 0.5f, 9, 1f)]
    [InlineData(1f, 0f, 1f, 0.25f, 2, 0.5f)]
    [InlineData(0f, 1f, 0f, 0f, 0, 1f)]
    [InlineData(0.5f, 1f, -3f, 0f, 0, 1f)]
    public void FadeMovesLinearlyToItsTarget(float start, float target, float seconds, float step, int steps, float expected)
    {
        var f = new FadeLevel(start);
        f.To(target, seconds);
        for (var i = 0; i < steps; i++) f.Advance(step);
        Assert.Equal(expected, f.Value, 4);
        Assert.Equal(steps * step >= seconds, f.Done);
    }

    [Fact]
    public void FadeTurnedRoundMidwayStartsFromWhereItIs()
    {
        var f = new FadeLevel(0);
        f.To(1, 1);
        f.Advance(0.5f);
        f.To(0, 1);
        f.Advance(0.5f);
        Assert.Equal(0.25f, f.Value, 4);
    }
}
