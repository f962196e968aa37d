namespace Velmora.Engine.UI;

/// <summary>The UI state of one engine runtime: its enabled canvases (in registration order) and its event system.</summary>
internal sealed class UIRuntime
{
    public readonly List<Canvas> Canvases = new();
    public EventSystem? EventSystem;

    public static UIRuntime Of(EngineRuntime rt) => rt.State(static _ => new UIRuntime());

    public static UIRuntime Current => Of(EngineRuntime.Current);
}
