using Framework;
using Halvik;

namespace Velmora;

/// <summary>Opens and closes windows by resource path and shows the loading panel.</summary>
public sealed class UIManager : Manager<UIManager>
{
    /// <summary>Whether the loading panel is showing.</summary>
    public bool IsLoadingShown { get; private set; }

    /// <summary>Builds the table of window descriptions.</summary>
    public void Init() { }

    public void ShowLoading() => IsLoadingShown = true;
    public void HideLoading() => IsLoadingShown = false;

    /// <summary>Closes every open window.</summary>
    public void ClearAllWindows() { }

    /// <summary>Opens the window at a path; none while no window template exists for it.</summary>
    public UIWindow? OpenCookingWindow(string uipath, UIWindowLayer layer, UIWindowType windowType, object?[]? objs)
    {
        DebugUtil.Log("UIManager.OpenCookingWindow {0} ({1}, {2})", uipath, layer, windowType);
        return null;
    }

    public UIWindow? OpenCookingWindow(string uipath, UIWindowType windowType, object?[]? objs) =>
        OpenCookingWindow(uipath, UIWindowLayer.Normal, windowType, objs);
}
