/*
 * Checks how a device's readings become a quality level, what a level sets on the engine, and two
 * neighbours of that choice: lowering the resolution and the check for a black frame. The readings
 * come from a replaceable static reader, which by default asks the device helper. Tests that
 * replace the reader or the helper's source put the old one back in a finally, because a static
 * value would otherwise leak into later tests.
 */
using Framework;
using Velmora.Engine;
using Velmora.Tests.Engine;
using Level = Framework.QualitySubSystem.QualityLevel;

namespace Velmora.Tests.Framework.Core;

public class QualityTests
{
    /// <summary>
    /// The rows sit on the limits: on Android, a frequency below 1250 or memory below 1200 gives
    /// Medium. A reading of 0 means unknown and lowers nothing, so 0 and 0 give the top level here,
    /// while 0 and 1000 fall to Medium by memory. The iPhone rows show a low frequency ignored and
    /// low memory counted; the desktop row ignores both.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, 0, 0, Level.MobileHigh)]
    [InlineData(RuntimePlatform.Android, 1249, 8000, Level.Medium)]
    [InlineData(RuntimePlatform.Android, 1250, 1199, Level.Medium)]
    [InlineData(RuntimePlatform.Android, 1250, 1200, Level.MobileHigh)]
    [InlineData(RuntimePlatform.Android, 0, 1000, Level.Medium)]
    [InlineData(RuntimePlatform.IPhone, 800, 0, Level.MobileHigh)]
    [InlineData(RuntimePlatform.IPhone, 0, 1199, Level.Medium)]
    [InlineData(RuntimePlatform.Desktop, 500, 500, Level.MobileHigh)]
    public void DeviceClassGivesItsLevel(RuntimePlatform platform, int mhz, int mb, Level expected) =>
        Assert.Equal(expected, QualitySubSystem.LevelFor(new DeviceClass(platform, mhz, mb)));

    [Theory]
    [InlineData(Level.Medium, 30)]
    [InlineData(Level.High, 40)]
    [InlineData(Level.MobileHigh, 60)]
    [InlineData(Level.Ultra, 100)]
    public void LevelSetsPresetAndFrameRate(Level level, int fps)
    {
        using var e = new TestEngine();
        new QualitySubSystem().ApplyLevel(level);
        Assert.Equal(fps, e.Runtime.App.targetFrameRate);
        Assert.Equal((int)level, DeviceSettings.Of(e.Runtime).qualityLevel);
    }

    /// <summary>
    /// With skip set, anti-aliasing stays at 2 and anisotropic filtering stays on; the frame rate
    /// is 60 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 2, true)]
    public void AutoApplyAtTheTopLevelTurnsFilteringOffUnlessSkipped(bool skip, int antiAliasing, bool anisotropic)
    {
        using var e = new TestEngine();
        var read = QualitySubSystem.ReadDevice;
        // Unknown readings on Android give MobileHigh, the level at which filtering is turned off.
        QualitySubSystem.ReadDevice = () => new DeviceClass(RuntimePlatform.Android, 0, 0);
        try
        {
            new QualitySubSystem().AutoApply(skip);
            var d = DeviceSettings.Of(e.Runtime);
            Assert.Equal(antiAliasing, d.antiAliasing);
            Assert.Equal(anisotropic, d.anisotropicFiltering);
            Assert.Equal(60, e.Runtime.App.targetFrameRate);
        }
        finally { QualitySubSystem.ReadDevice = read; }
    }

    [Theory]
    [InlineData(1249, 8192, Level.Medium)]
    [InlineData(1250, 1199, Level.Medium)]
    [InlineData(1250, 1200, Level.MobileHigh)]
    public void QualityTakesTheDeviceHelpersReadings(int mhz, int memory, Level expected)
    {
        using var e = new TestEngine();
        // Android is the platform where both readings count, so the limits can be seen from either
        // side.
        e.Runtime.App.platform = RuntimePlatform.Android;
        var before = Halvik.DeviceHelper.Source;
        Halvik.DeviceHelper.Source = new Velmora.Tests.Framework.Util.FakeDeviceInfo { ProcessorFrequencyMHz = mhz, MemoryMegabytes = memory };
        try { Assert.Equal(expected, new QualitySubSystem()._CalculateQualityLevel()); }
        finally { Halvik.DeviceHelper.Source = before; }
    }

    [Fact]
    public void FailingDeviceReadingGivesTheTopLevel()
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        using var log = new DebugLogCapture();
        var read = QualitySubSystem.ReadDevice;
        // A reader that throws must not stop the start: the exception is logged and the level
        // falls back to MobileHigh.
        QualitySubSystem.ReadDevice = () => throw new IOException("no reading");
        try { Assert.Equal(Level.MobileHigh, new QualitySubSystem()._CalculateQualityLevel()); }
        finally { QualitySubSystem.ReadDevice = read; }
        Assert.Contains(log.Errors, l => l.Contains("no reading", StringComparison.Ordinal));
    }

    /// <summary>
    /// A scale of 0 by 0 means that nothing was lowered, and the screen then keeps its own size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 957, 538)]
    [InlineData(800, 600, 0, 0)]
    public void DesignScaleLowersTheResolutionOnlyOnWiderScreens(int w, int h, int expectW, int expectH)
    {
        using var e = new TestEngine();
        e.Runtime.App.screenWidth = w;
        e.Runtime.App.screenHeight = h;
        var q = new GameObject("q").AddComponent<QualityMgr>();
        q.SetDesignContentScale(QualityMgr.DesignWidth, QualityMgr.DesignHeight);
        Assert.Equal(expectW, q.scaleWidth);
        Assert.Equal(expectH, q.scaleHeight);
        Assert.Equal(expectW == 0 ? w : expectW, e.Runtime.App.screenWidth);
        if (expectW == 0) return;
        // Repeating the call is not neutral: the width goes from 957 to 956.
        q.SetDesignContentScale(QualityMgr.DesignWidth, QualityMgr.DesignHeight);
        Assert.Equal(956, q.scaleWidth);
    }

    [Fact]
    public void TheRenderCheckSaysWhetherTheMainCamerasFrameComesOutBlackAndPutsItsTargetBack()
    {
        using var e = new TestEngine();
        var quality = new QualitySubSystem();
        Assert.False(quality.Check()); // no camera: nothing to say black

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Black;
        // Lets the engine run a frame with the new camera before its picture is judged.
        e.Frames();
        Assert.True(quality.Check());
        // The check must leave the camera without a render target and still the main one, or the
        // game would stop drawing to the screen.
        Assert.Null(cam.targetTexture);
        Assert.Same(cam, Camera.main);

        cam.backgroundColor = new Color(0.11f, 0, 0);
        Assert.False(quality.Check()); // one channel just above 0.1
        // The limit holds for each channel by itself: three times 0.09 is still black, though the
        // sum is above 0.1.
        cam.backgroundColor = new Color(0.09f, 0.09f, 0.09f);
        Assert.True(quality.Check());

        var coin = new GameObject("Coin").AddComponent<SpriteRenderer>();
        coin.sprite = Atlases.GetSprite("Common/coin");
        // The view is twice orthographicSize high, so this scale makes the coin large in it. The
        // background stays at 0.09, which leaves the sprite alone to brighten the frame.
        coin.transform.localScale = new System.Numerics.Vector3(cam.orthographicSize * 4, cam.orthographicSize * 4, 1);
        e.Frames();
        Assert.False(quality.Check());
        Assert.Null(cam.targetTexture);
    }
}
