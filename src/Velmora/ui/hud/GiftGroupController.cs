using System.Collections;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The gift group ("Home/GiftGroup"): shows the gifts of its template for a moment with touches blocked, then
/// closes itself and runs the caller's action.
/// </summary>
public sealed class GiftGroupController : UIWindowController
{
    public const string AssetPath = UINameConst.GiftGroup;

    /// <summary>How long the gifts stay on screen, in seconds.</summary>
    public const float ShowSeconds = 1.3f;

    /// <summary>Opens the gift group and starts its automatic close.</summary>
    public static GiftGroupController? Show(Action? cb)
    {
        var w = UIManager.Instance.OpenHomeWindow(AssetPath) as GiftGroupController;
        w?.Init(cb);
        return w;
    }

    protected override void PrivateAwake() { }

    /// <summary>Starts the automatic close; <paramref name="cb"/> runs once the window is gone.</summary>
    public void Init(Action? cb) => StartCoroutine(AutoClose(cb));

    private IEnumerator AutoClose(Action? cb)
    {
        UIRoot.SetTouch(false);
        yield return new WaitForSeconds(ShowSeconds);
        UIRoot.SetTouch(true);
        CloseWindowWithinUIMgr(true);
        cb?.Invoke();
    }
}
