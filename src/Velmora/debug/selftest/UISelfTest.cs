using System.Collections;
using Halvik;
using Halvik.Storage;

namespace Velmora;

/// <summary>
/// A check of the window system in the running game, used by the window tests: with VELMORA_UI_SELFTEST=1,
/// once the game has reached the home scene it opens a message box whose OK button writes
/// <see cref="OkLine"/> to the log. With the name of a window instead of 1 ("reward", "dailybonus", "mailbox", ...)
/// it opens the entry of that name in the <see cref="SelfTestTable"/>, which the features fill in their install
/// steps, once the game has reached the home scene, for a look at it in the window.
/// </summary>
public static class UISelfTest
{
    public const string EnvironmentSwitch = "VELMORA_UI_SELFTEST";
    public const string OpenedLine = "UI self-test: message box open";
    public const string OkLine = "MsgBox OK callback ran";
    public const string CancelLine = "MsgBox cancel callback ran";

    public static bool Requested => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentSwitch));

    public static void RunIfRequested()
    {
        if (Requested) RoutineChain.Dispatcher.StartCoroutine(Run(Environment.GetEnvironmentVariable(EnvironmentSwitch)));
    }

    /// <summary>
    /// Waits until the game shows the home scene, then takes any waiting overlay away (it would cover what a
    /// self-test shows). The opening story video, which a new player's first arrival home plays over every window,
    /// is marked as seen on the way, and so are the dialogues a first session meets, so the self-test's window is what the screen shows.
    /// </summary>
    internal static IEnumerator ReachHome()
    {
        while (SceneFsm.mInstance?.GetCurrSceneType() != SceneType.Home)
        {
            if (StorageManager.RunningRecord<StorageMain>()?.CommonData is { PlayCG: false } common) common.PlayCG = true;
            MarkFirstSessionDialoguesSeen();
            yield return null;
        }
        yield return null;
        WaitingManager.Instance.CloseWindow();
    }

    // The dialogues a first session meets open over every home window; a self-test counts them as seen.
    private static void MarkFirstSessionDialoguesSeen()
    {
        if (StorageManager.RunningRecord<StorageMain>()?.DialogData is not { } seen || Gameplay.DataVisiter.Instance is not { } tables) return;
        foreach (var row in tables.GetRoomDialogues())
            if (row.dialogueId == 1 && !seen.FinishedDialog.Contains(row.chapterId)) seen.FinishedDialog.Add(row.chapterId);
    }

    /// <summary>Once home is reached, opens the self-test <paramref name="which"/> ("1" or none: the message box check).</summary>
    internal static IEnumerator Run(string? which)
    {
        yield return ReachHome();
        if (!string.IsNullOrEmpty(which) && which != "1")
        {
            // What a self-test opens opens by itself: it waits, as every pop-up does, while a guide is current (its
            // buttons are never under the guide's mask), a story, video or dialogue plays, or the screen has not settled
            // at home. It is a look at one window, so it opens over what the home's own pop-ups showed.
            if (!SelfTestTable.Current.Names.Contains(which))
                DebugUtil.LogError("UI self-test: no window \"{0}\" (the self-tests are: {1})", which, string.Join(", ", SelfTestTable.Current.Names.Order(StringComparer.Ordinal)));
            else PopUpGate.Show("self-test " + which, () =>
            {
                if (SelfTestTable.Current.Open(which)) Report("UI self-test: " + which + " open");
            }, PopUpGate.Holds.Default | PopUpGate.Holds.AwayFromHome);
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
    internal static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
