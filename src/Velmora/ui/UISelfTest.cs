using System.Collections;
using Halvik;

namespace Velmora;

/// <summary>
/// A check of the window system in the running game, used by the window tests: with VELMORA_UI_SELFTEST=1,
/// once the game has reached the login screen it opens a message box whose OK button writes
/// <see cref="OkLine"/> to the log. With the name of a shared window instead of 1 ("reward", "notice", "notice4",
/// "notice3", "chest", "blur") it opens that window with sample contents once the game has reached the screen it
/// stays on, for a look at it in the window.
/// </summary>
public static class UISelfTest
{
    public const string EnvironmentSwitch = "VELMORA_UI_SELFTEST";
    public const string OpenedLine = "UI self-test: message box open";
    public const string OkLine = "MsgBox OK callback ran";
    public const string CancelLine = "MsgBox cancel callback ran";

    /// <summary>Frames the login screen must stay up before the check takes it as the screen to stay on.</summary>
    public const int StableLoginFrames = 180;

    public static bool Requested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentSwitch));

    public static void RunIfRequested()
    {
        if (Requested) RoutineChain.Dispatcher.StartCoroutine(Run());
    }

    private static IEnumerator Run()
    {
        var which = Environment.GetEnvironmentVariable(EnvironmentSwitch);
        if (which == "1")
            while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Login) yield return null;
        else
        {
            // A look at a window waits for the screen the game stays on: home, or a login screen that stays (one
            // that waits for an account service that is away), since a scene change closes every window.
            var loginFrames = 0;
            while (true)
            {
                var scene = SceneFsm.mInstance?.GetCurrSceneType();
                if (scene == SceneType.Home) break;
                loginFrames = scene == SceneType.Login ? loginFrames + 1 : 0;
                if (loginFrames > StableLoginFrames) break;
                yield return null;
            }
        }
        yield return null;
        // The login screen's waiting overlay would cover the box while the account service is away.
        WaitingManager.Instance.CloseWindow();
        if (which is not null && which != "1")
        {
            UIShowcase.Open(which);
            Report("UI self-test: " + which + " open");
            yield break;
        }
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = "Velmora",
            content = "Velmora window check",
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            onButtonOk = () => Report(OkLine),
            onButtonCancel = () => Report(CancelLine),
        });
        Report(OpenedLine);
    }

    /// <summary>The self-test speaks on standard output, in release builds too (the debug log is silent there).</summary>
    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
