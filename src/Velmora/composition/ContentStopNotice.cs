using Velmora;
using Velmora.Config;
using Velmora.Engine;

namespace Framework;

/// <summary>
/// The message box of a game that stopped because its shipped files are damaged (<see cref="ContentFault"/>): shown
/// at once, over the loading screen, naming what is damaged; answering it ends the game (the run's exit code is the
/// stop's). Where the box cannot open (no window manager) or nobody can answer it (a run without a window), the game
/// quits at once.
/// </summary>
public sealed class ContentStopNotice : SubSystem, IInitable, IStart
{
    public const string ContentKey = "&key.UI_POPUP_CONTENT_DAMAGED_Content";

    /// <summary>The text when the locale texts are themselves unreadable.</summary>
    public const string FallbackText = "{0}. Please install the game again.";

    public void Init() { }

    public void Start() => RoutineChain.Dispatcher.StartCoroutine(WatchForStop());

    public void Release() { }

    private static System.Collections.IEnumerator WatchForStop()
    {
        var app = EngineRuntime.Current.App;
        while (app.StopReason is null) yield return null;
        // The account taken by another device stops a run without a window with a line of its own: not this box's.
        if (app.ExitCode == ProfileEventsHandler.OtherDeviceExitCode) yield break;
        var what = app.StopReason;
        if (!UIManager.HasInstance || ScreenModel.AnsweredWithoutWindow(nameof(ContentStopNotice), "damaged-files box", Text(what), "OK, the game ends"))
        {
            app.RequestQuit();
            yield break;
        }
        UIMsgBoxController.Popup(new UIMsgBoxController.PopupInfo
        {
            title = UIMsgBoxController.COMMON_TITLE_FAILED,
            content = Text(what),
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            showClose = false,
            canBackClose = false,
            mustAnswer = true,
            onButtonOk = app.RequestQuit,
            onButtonCancel = app.RequestQuit,
        });
        if (UIManager.Instance.GetOpenedWindowByPath(UIMsgBoxController.AssetPath) is null) app.RequestQuit();
    }

    /// <summary>The box's text for the stop's reason (the run's one line), in the player's language where its texts can be read.</summary>
    public static string Text(string why)
    {
        var what = why.Length > 0 ? char.ToUpperInvariant(why[0]) + why[1..] : why;
        var text = LocalizationManager.Instance.GetLocalizedStringWithFormats(ContentKey, what);
        return text.Contains(what, StringComparison.Ordinal) ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, FallbackText, what);
    }
}
