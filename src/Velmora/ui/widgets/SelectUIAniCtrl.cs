using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>Hides a panel when its close animation reports its end.</summary>
public sealed class SelectUIAniCtrl : Behaviour
{
    /// <summary>Called by the close animation's end event: the panel's canvas group goes fully transparent.</summary>
    public void OnCloseAniEnd()
    {
        if (GetComponent<CanvasGroup>() is { } group) group.alpha = 0;
    }
}
