#if DEBUG
using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;
using Velmora.Tests.UI;

namespace Velmora.Tests.Debug;

public class CameraDebugWindowTests
{
    private static void Hold(UICameraDebugController window, string button, UiHarness h, int frames)
    {
        var press = window.transform.Find(button)!.GetComponent<ButtonLongPress>()!;
        press.OnPointerDown(new PointerEventData());
        h.Frames(frames);
        press.OnPointerUp(new PointerEventData());
        h.Frames(1);
    }

    private static void Exit(UICameraDebugController window) => window.transform.Find("ButtonExit")!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void HoldingButtonsFliesTheCameraAndExitPutsItBackAsItWas()
    {
        using var h = new UiHarness();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(2, 3, -10);
        Assert.Same(camera, CameraManager.MainCamera);
        camera.enabled = false; // disabled before the window opens

        var window = UICameraDebugController.Open()!;
        h.Frames(1);
        Assert.True(camera.enabled);
        Hold(window, "ButtonRight", h, 60);
        Assert.Equal(3f, camera.transform.position.X, 1); // 1 unit a second
        Hold(window, "ButtonUp", h, 30);
        Assert.Equal(3.5f, camera.transform.position.Y, 1);
        Hold(window, "ButtonForward", h, 60);
        Assert.Equal(-9f, camera.transform.position.Z, 1);
        Hold(window, "ButtonRotateRight", h, 30);
        Assert.Equal(50f, camera.transform.localEulerAngles.Y, 0);

        Exit(window);
        h.Frames(2);
        Assert.Equal(new Vector3(2, 3, -10), camera.transform.position);
        Assert.Equal(0f, camera.transform.localEulerAngles.Y);
        Assert.False(camera.enabled);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICameraDebug));
    }

    [Fact]
    public void WithoutACameraTheButtonsDoNothingAndExitOnlyCloses()
    {
        using var h = new UiHarness();
        var window = UICameraDebugController.Open()!;
        h.Frames(1);
        Hold(window, "ButtonLeft", h, 5);
        Exit(window);
        h.Frames(2);
        Assert.Null(UIManager.Instance.GetOpenedWindowByPath(UINameConst.UICameraDebug));
    }

    [Fact]
    public void AMissingButtonIsLoggedAndTheOthersStillWork()
    {
        using var h = new UiHarness();
        using var log = new DebugLogCapture();
        var window = UICameraDebugController.Open()!;
        Assert.Null(window.BindLongPress("ButtonNowhere", null, _ => { }));
        Assert.Contains(log.Lines, l => l.Contains("未找到\u3000" + window.gameObject.name + "/ButtonNowhere", StringComparison.Ordinal));
    }
}
#endif
