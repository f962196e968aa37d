#if DEBUG
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The keys of the testers' tools in development builds: F1 shows or hides the cheat options panel, F5 opens or
/// closes the debug panel with its server and client commands. Lives on an object that survives scene loads.
/// </summary>
public sealed class DebugToolsHost : Behaviour
{
    public const KeyCode CheatsKey = KeyCode.F1, CommandsKey = KeyCode.F5;

    /// <summary>Puts the host in place once the UI is up (again after a restart of the engine).</summary>
    public static DebugToolsHost Install() => SceneSingletons.Get<DebugToolsHost>("DebugTools", hidden: true, adopt: false);

    protected override void Update()
    {
        if (Input.GetKeyDown(CheatsKey)) ToggleCheats();
        if (Input.GetKeyDown(CommandsKey)) ToggleCommands();
    }

    public static void ToggleCheats()
    {
        if (OptionsPanel.Shown is not null) OptionsPanel.Hide();
        else OptionsPanel.Show(SROptions.Current, SROptions.PanelTitle, SROptions.CategoryCaptions);
    }

    public static void ToggleCommands()
    {
        if (UIManager.Instance.GetOpenedWindowByPath(UIDebugPanelController.AssetPath) is { } open) UIManager.Instance.CloseWindow(open.WindowName, true);
        else UIDebugPanelController.Open();
    }
}
#endif
