using Velmora.Engine;

namespace Velmora;

/// <summary>A skip control of the step guides; the guides cannot be skipped, so its operations do nothing.</summary>
public sealed class GuideSkip : Behaviour
{
    public void Show() { }

    public void Hide() { }

    public void OnSkip() { }
}
