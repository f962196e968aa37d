#if DEBUG
using System.Numerics;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The testers' camera window ("UICameraDebug", development builds): holding a button flies the main camera in its
/// own space, 1 unit or 100 degrees a second; the exit button puts the camera back exactly as it was when the
/// window was made, and closes the window.
/// </summary>
public sealed class UICameraDebugController : UIWindowController
{
    public static readonly UIChild<RectTransform>[] Buttons =
    {
        new("ButtonLeft"), new("ButtonRight"), new("ButtonForward"), new("ButtonBack"), new("ButtonDown"), new("ButtonUp"),
        new("ButtonRotateLeft"), new("ButtonRotateRight"),
    };

    public static readonly UIChild<Button> ExitButton = new("ButtonExit");

    private bool _cameraActive;
    private bool _cameraEnable;
    private Vector3 _cameraPos;
    private Vector3 _cameraRot;

    /// <summary>Opens the window over everything; none when it can not be made.</summary>
    public static UICameraDebugController? Open() =>
        UIManager.Instance.OpenWindow<UICameraDebugController>(UINameConst.UICameraDebug, UIWindowLayer.Effect, UIWindowType.PopupTip);

    protected override void PrivateAwake()
    {
        if (CameraManager.MainCamera is { } camera)
        {
            _cameraActive = camera.gameObject.activeSelf;
            _cameraEnable = camera.enabled;
            _cameraPos = camera.transform.position;
            _cameraRot = camera.transform.eulerAngles;
            camera.gameObject.SetActive(true);
            camera.enabled = true;
        }
        BindLongPress("ButtonLeft", null, _ => Move(new Vector3(-Time.deltaTime, 0, 0)));
        BindLongPress("ButtonRight", null, _ => Move(new Vector3(Time.deltaTime, 0, 0)));
        BindLongPress("ButtonForward", null, _ => Move(new Vector3(0, 0, Time.deltaTime)));
        BindLongPress("ButtonBack", null, _ => Move(new Vector3(0, 0, -Time.deltaTime)));
        BindLongPress("ButtonDown", null, _ => Move(new Vector3(0, -Time.deltaTime, 0)));
        BindLongPress("ButtonUp", null, _ => Move(new Vector3(0, Time.deltaTime, 0)));
        BindLongPress("ButtonRotateLeft", null, _ => Turn(-100 * Time.deltaTime));
        BindLongPress("ButtonRotateRight", null, _ => Turn(100 * Time.deltaTime));
        BindClick("ButtonExit", null, _ => Exit());
    }

    /// <summary>
    /// Binds the hold-to-repeat button of the child <paramref name="target"/> to <paramref name="action"/>; logs the
    /// missing child and returns none when there is no such child.
    /// </summary>
    public GameObject? BindLongPress(string target, GameObject? parent, Action<GameObject> action)
    {
        var go = FindObj(target, parent);
        if (go is null)
        {
            DebugUtil.LogError("未找到\u3000" + gameObject.name + "/" + target);
            return null;
        }
        go.GetComponent<ButtonLongPress>()?.onPress.AddListener(() => action(go));
        return go;
    }

    // A step in the camera's own space: turned with it about z, its depth as it is.
    private static void Move(Vector3 local)
    {
        if (CameraManager.MainCamera is not { } camera) return;
        var t = camera.transform;
        var angle = t.rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        t.position += new Vector3(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos, local.Z);
    }

    private static void Turn(float degrees)
    {
        if (CameraManager.MainCamera is not { } camera) return;
        var t = camera.transform;
        t.localEulerAngles += new Vector3(0, degrees, 0);
    }

    private void Exit()
    {
        if (CameraManager.MainCamera is { } camera)
        {
            camera.transform.position = _cameraPos;
            camera.transform.eulerAngles = _cameraRot;
            camera.gameObject.SetActive(_cameraActive);
            camera.enabled = _cameraEnable;
        }
        CloseWindowWithinUIMgr(true);
    }
}
#endif
