using Velmora;
using Velmora.Engine;

/// <summary>What leaving a scene state does to the screen.</summary>
internal static class SceneScreens
{
    /// <summary>Running tweens complete, the loading overlay shows, every window closes.</summary>
    public static void Clear()
    {
        Tweens.KillAll(complete: true);
        UIManager.Instance.ShowLoading();
        UIManager.Instance.ClearAllWindows();
    }
}
