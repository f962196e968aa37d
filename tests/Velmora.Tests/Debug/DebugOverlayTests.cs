using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Debug;

public class DebugOverlayTests
{
    /// <summary>A frame-rate overlay with its three texts, hidden as the scene data has them.</summary>
    private static ShowFPS Fps()
    {
        var go = new GameObject("FPS");
        var fps = go.AddComponent<ShowFPS>();
        Text Child(string name)
        {
            var c = new GameObject(name);
            c.transform.SetParent(go.transform, false);
            c.SetActive(false);
            return c.AddComponent<Text>();
        }
        fps.mFpsText = Child("FpsText");
        fps.mAndroidIDText = Child("AndroidID");
        fps.mDeviceIDText = Child("DeviceID");
        return fps;
    }

    [Theory]
    [InlineData(VersionStatus.DEBUG, true, true, true)]
    [InlineData(VersionStatus.LOCAL, true, true, true)]
    [InlineData(VersionStatus.DEBUG, false, true, false)]   // not a development build
    [InlineData(VersionStatus.DEBUG, true, false, false)]   // the debug switch off
    [InlineData(VersionStatus.RELEASE, true, true, false)]  // a release build shows nothing, whatever the switch says
    public void TheFrameRateShowsOnlyInADevelopmentTestBuildWithTheSwitchOn(VersionStatus version, bool development, bool showDebugInfo, bool shown)
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        ConfigurationController.Instance.version = version;
        e.Runtime.App.isDevelopmentBuild = development;
        DebugCmdExecute.ShowDebugInfo = showDebugInfo;
        var fps = Fps();
        e.Frames(1);
        Assert.Equal(shown, fps.mFpsText!.gameObject.activeSelf);
        Assert.Equal(shown, fps.mDeviceIDText!.gameObject.activeSelf);
        if (version == VersionStatus.RELEASE) return;
        // The first frame reads about 30 a second; the rate is measured again about once a second.
        Assert.StartsWith("FPS:30.", fps.mFpsText.text, StringComparison.Ordinal);
        Assert.StartsWith("DEVICEID:", fps.mDeviceIDText.text, StringComparison.Ordinal);
        e.Frames(59);
        Assert.StartsWith("FPS:30.", fps.mFpsText.text, StringComparison.Ordinal);
        e.Frames(2);
        // A shown rate follows the frames; a hidden one is not written again.
        Assert.Equal(shown ? "FPS:60.0" : "FPS:30.5", fps.mFpsText.text);
    }

    [Fact]
    public void TheLineFollowsTheHeldMouseAndQStartsANewOne()
    {
        using var e = new Velmora.Tests.Engine.TestEngine();
        var go = new GameObject("Line");
        var line = go.AddComponent<LineRenderer>();
        var controller = go.AddComponent<LineController>();
        e.Frames(1);
        Assert.Same(line, controller.lineRenderer);
        Assert.Equal(Color.Red, line.startColor);
        Assert.Equal(0.3f, line.endWidth);

        e.Runtime.Input.PointerDown(new Vector2(100, 100));
        for (var i = 0; i < 10; i++)
        {
            e.Runtime.Input.PointerMove(new Vector2(100 + 10 * i, 100));
            e.Frames(1);
        }
        Assert.Equal(10, line.positionCount);
        Assert.Equal(new Vector3(190, e.Runtime.App.screenHeight - 100, 1), line.GetPosition(9));
        e.Runtime.Input.PointerUp(new Vector2(190, 100));
        e.Frames(1);

        e.Runtime.Input.KeyDown(KeyCode.Q);
        e.Frames(1);
        Assert.Equal(0, line.positionCount);
        e.Runtime.Input.KeyUp(KeyCode.Q);
        e.Runtime.Input.PointerDown(new Vector2(40, 50));
        e.Frames(1);
        Assert.Equal(1, line.positionCount);
        Assert.Equal(new Vector3(40, e.Runtime.App.screenHeight - 50, 1), line.GetPosition(0));
        Assert.Contains(e.Runtime.Drawing.List.Texts(), t => t.EndsWith("40", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStatusSheetOfTheUIRootOpensWithItsButtonInDevelopmentBuildsOnly()
    {
        using var h = new GameHarness();
        h.RunUntil(SceneType.Home, 1200);
        var toggle = UIRoot.Instance.transform.Find("UIRootCanvas/DebugOverlay/Network/Toggle")?.gameObject;
        var sheet = UIRoot.Instance.transform.Find("UIRootCanvas/DebugOverlay/Network/Sheet")!.gameObject;
#if DEBUG
        Assert.True(toggle is not null && toggle.activeInHierarchy);
        Assert.False(sheet.activeSelf);
        var button = toggle!.GetComponent<Button>()!;
        button.onClick.Invoke();
        h.Frames(1);
        Assert.True(sheet.activeSelf);
        var text = sheet.GetComponent<Text>()!.text;
        Assert.Contains("LOGIN: " + AccountManager.Instance.loginStatus, text);
        Assert.Contains("LOCAL_VERSION: " + Halvik.Storage.StorageManager.Instance.LocalVersion, text);
        Assert.Contains("versionName:" + OrvaneNativeBridge.GetVersionName(), text);
        Assert.Equal(12, text.Split('\n').Length - Sorvik.AdsManager.Instance.RewardVideoStatus().Count(c => c == '\n') - Sorvik.AdsManager.Instance.InterstitialStatus().Count(c => c == '\n'));
        button.onClick.Invoke();
        h.Frames(2);
        Assert.False(sheet.activeSelf);
#else
        Assert.False(toggle is not null && toggle.activeInHierarchy);
        Assert.False(sheet.activeSelf);
#endif
    }
}
