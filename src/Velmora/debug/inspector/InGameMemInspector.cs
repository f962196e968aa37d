#if DEBUG
using Velmora.DebugTools;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The switch of the memory inspector panel: turning it on creates the panel's object (which survives scene loads),
/// turning it off destroys it again. Development builds only.
/// </summary>
public sealed class InGameMemInspector
{
    // The switch's one instance while the panel exists (one per running game).
    private static readonly GameValue<InGameMemInspector?> _instance = new((InGameMemInspector?)null);

    private GameObject? _go;

    /// <summary>Whether the panel exists; setting it creates or destroys the panel (setting what it already is changes nothing).</summary>
    public static bool On
    {
        get => _instance.Value is not null;
        set
        {
            if (value)
            {
                if (_instance.Value is not null) return;
                var created = new InGameMemInspector();
                _instance.Value = created;
                created._Init();
            }
            else
            {
                _instance.Value?._Release();
                _instance.Value = null;
            }
        }
    }

    /// <summary>The panel's scene object while the switch is on.</summary>
    public static GameObject? PanelObject => _instance.Value?._go;

    private void _Init()
    {
        _go = GameObjectFactory.Create(true);
        if (_go is null) return;
        _go.name = typeof(InGameMemInspector).FullName!;
        _go.AddComponent<MBCodeMemInspector>();
    }

    private void _Release()
    {
        if (EngineObject.IsAlive(_go)) GameObjectFactory.Destroy(_go);
        _go = null;
    }
}
#endif
