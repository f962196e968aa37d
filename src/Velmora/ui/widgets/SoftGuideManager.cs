using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>Keeps at most one soft guide: adding one removes the one before.</summary>
public sealed class SoftGuideManager : Manager<SoftGuideManager>
{
    public readonly List<SoftGuideUI> softGuideUIs = new();

    public void Add(SoftGuideUI ui)
    {
        if (softGuideUIs.Count > 0 && EngineObject.IsAlive(softGuideUIs[0]) && !ReferenceEquals(softGuideUIs[0], ui)) softGuideUIs[0].Destroy();
        softGuideUIs.Clear();
        softGuideUIs.Add(ui);
    }
}
