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
}
