using System.Globalization;
using Framework;
using Gameplay.UI;
using Halvik;

namespace Velmora;

/// <summary>
/// What a level shows when it is over, until the completed and failed screens come: the outcome and the score in a
/// message box whose button goes home. The outcome is final (no continue is offered), so the result is closed
/// (its events sent, the cookers' experience saved) as the end screens close it.
/// </summary>
public static class LevelEndNotice
{
    public const string WonTitleKey = "&key.UI_cookinglevel_won_title";
    public const string FailedTitleKey = "&key.UI_cookinglevel_failed_title";
    public const string ScoreKey = "&key.UI_cookinglevel_score";

    public static void Show(LevelCollection lc, bool won)
    {
        var r = lc.LevelResult;
        DebugUtil.Log("MyTinyGame: level {0} {1} with score {2} of {3}", lc.LevelId, won ? "won" : "failed", r.CurrentScore, r.NeedScore);
        r.SendEvent(false);
        var score = "";
        LocalizationManager.Instance.TryGetLocalizedString(ScoreKey, ref score);
        UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo
        {
            title = won ? WonTitleKey : FailedTitleKey,
            content = string.Format(CultureInfo.InvariantCulture, score, r.CurrentScore, r.NeedScore),
            txtOk = UIMsgBoxController.COMMON_BUTTON_OK,
            showClose = false,
            canBackClose = false,
            onButtonOk = () => GameStates.EnterHome(true, null),
        });
    }
}
