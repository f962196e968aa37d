using System.Runtime.CompilerServices;

namespace Velmora.Engine.UI;

/// <summary>The UI state of one engine runtime: its enabled canvases (in registration order) and its event system.</summary>
internal sealed class UIRuntime
{
    private static readonly ConditionalWeakTable<EngineRuntime, UIRuntime> Table = new();

    public readonly List<Canvas> Canvases = new();
    public EventSystem? EventSystem;

    public static UIRuntime Of(EngineRuntime rt) => Table.GetValue(rt, static _ => new UIRuntime());

    public static UIRuntime Current => Of(EngineRuntime.Current);
}
