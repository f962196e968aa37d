using Velmora.Engine;

namespace Velmora;

/// <summary>Base of every window, opened by resource path.</summary>
public class UIWindow : Behaviour
{
    /// <summary>The resource path it was opened from.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>Whether the window is showing.</summary>
    public bool mIsOpen;
}
