using Framework;

namespace Velmora;

/// <summary>Opens and closes the waiting overlay.</summary>
public sealed class WaitingManager : Manager<WaitingManager>
{
    /// <summary>Whether the waiting overlay is open.</summary>
    public bool IsOpen => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIWaiting) is not null;

    /// <summary>Blocks input for up to <paramref name="timeOut"/> seconds, showing the circle after <paramref name="delayTime"/>.</summary>
    public void OpenWindow(float timeOut, float delayTime) => UIManager.Instance.OpenHomeWindow(UINameConst.UIWaiting, timeOut, delayTime);

    public void CloseWindow() => UIManager.Instance.CloseWindow(UINameConst.UIWaiting, true);
}
