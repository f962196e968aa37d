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
    [InlineData(15, 3.2, true)]
    [InlineData(15, 13.0, true)]
    [InlineData(15, 13.5, false)]
    [InlineData(15, 140.0, false)]
    [InlineData(1, 0.0, false)]
    [InlineData(8, null, true)]
    public void TheStartWarmsUpBesideItselfOnlyWithTwoCoresIdle(int cores, double? load, bool warms)
    {
        // Without a load average to read (another system) the start warms up as on an idle machine.
        Assert.Equal(warms, DesktopHost.CoresToSpare(cores, load));
    }
}
