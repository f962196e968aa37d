using Framework;

namespace Velmora;

/// <summary>The waiting window shown while the game waits for something.</summary>
public sealed class WaitingManager : Manager<WaitingManager>
{
    /// <summary>Whether the waiting window is open.</summary>
    public bool IsOpen { get; private set; }

    public void OpenWindow(float timeOut, float delayTime) => IsOpen = true;
    public void CloseWindow() => IsOpen = false;
}
