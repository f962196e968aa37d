#if DEBUG
using Velmora.DebugTools;

namespace Velmora.Tests.Debug.Inspector;

public class DisplayMetricsTests
{
    [Theory]
    [InlineData(480f, 10, 30)]
    [InlineData(0f, 10, 10)]
    [InlineData(240f, 3, 5)] // 4.5 rounds up
    public void DpBecomePixelsRoundedToTheNearest(float dpi, int dp, int px)
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        e.Runtime.App.screenDpi = dpi;
        Assert.Equal(px, DisplayMetricsUtil.DpToPixel(dp));
        Assert.Equal(px, DisplayMetricsUtil.DpToPixel((float)dp));
    }

    [Theory]
    [InlineData(480f, 30f, 9)]
    [InlineData(480f, 31f, 9)]
    [InlineData(480f, 32f, 10)]
    [InlineData(480f, 1f, 0)]
    [InlineData(0f, 30f, 29)]
    public void PixelsBecomeDpLessHalfAUnit(float dpi, float px, int dp)
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        e.Runtime.App.screenDpi = dpi;
        Assert.Equal(dp, DisplayMetricsUtil.PixelToDp(px));
        Assert.Equal(dpi == 0 ? 1f : dpi / 160f, DisplayMetricsUtil.GetScale());
        Assert.Equal(dpi == 0 ? 160f : dpi, DisplayMetricsUtil.GetDPI());
    }

    // The whole-pixel form converts the same way and writes the screen's dots per inch to the engine's error log
    // first, which every build keeps; the fractional form writes nothing.
    [Fact]
    public void WholePixelsBecomeDpAfterTheDotsPerInchGoToTheErrorLog()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        e.Runtime.App.screenDpi = 480f;
        Halvik.DebugUtil.IsDevelopmentBuild = false; // the debug utility's lines are off: only the engine's log writes
        using var log = Velmora.Engine.EngineLog.Capture();
        Assert.Equal(9, DisplayMetricsUtil.PixelToDp(30.0f));
        Assert.DoesNotContain(log.Lines, l => l.text.Contains("Screen.dpi", StringComparison.Ordinal));
        Assert.Equal(9, DisplayMetricsUtil.PixelToDp(30));
        Assert.Contains(log.Lines, l => l.level == Velmora.Engine.LogLevel.Error && l.text.EndsWith("Screen.dpi480", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRenderedSizeFollowsTheScreenAndTheOffsetsStayZero()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        e.Runtime.App.screenWidth = 900;
        e.Runtime.App.screenHeight = 600;
        e.Runtime.App.safeArea = new Velmora.Engine.Rect(30, 0, 840, 560);
        DisplayMetricsUtil.CalcXOffset();
        DisplayMetricsUtil.CalcYOffset();
        Assert.Equal(900f, DisplayMetricsUtil.RenderedPixelsWidth);
        Assert.Equal(600f, DisplayMetricsUtil.RenderedPixelsHeight);
        e.Runtime.App.screenWidth = 1200; // read anew at every call: a window can be resized
        Assert.Equal(1200f, DisplayMetricsUtil.RenderedPixelsWidth);
        Assert.Equal(0, DisplayMetricsUtil.XOffset);
        Assert.Equal(0, DisplayMetricsUtil.YOffset);
        Assert.Equal(1, DisplayMetricsUtil.GetIOSPixelScaler());
    }
}
#else
namespace Velmora.Tests.Debug.Inspector;

public class InspectorReleaseTests
{
    [Theory]
    [InlineData("Velmora.DebugTools.Inspector")]
    [InlineData("Velmora.DebugTools.CompositeVisualizer")]
    [InlineData("Velmora.DebugTools.GUIContainerTools")]
    [InlineData("Velmora.DebugTools.MBCodeMemInspector")]
    [InlineData("Velmora.DebugTools.InspectorDebugKeys")]
    [InlineData("Velmora.DebugTools.DisplayMetricsUtil")]
    [InlineData("Framework.InGameMemInspector")]
    [InlineData("Velmora.UICameraDebugController")]
    public void ReleaseBuildsLeaveTheInspectorToolsOut(string type) => Assert.Null(typeof(Velmora.RobotController).Assembly.GetType(type));
}
#endif
