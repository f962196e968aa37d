using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the pass's windows and pieces share: their paths, events, bar scale and small view helpers.</summary>
public static class TimeLimitPassUi
{
    public const string Folder = "Prefabs/UI/Cooking/TimeLimitPass/";
    public const string FinishStr = "00:00:00";

    /// <summary>Raised when the main panel is closed by its close or play button; the entry button shows itself.</summary>
    public const string PanelOpenEvent = "TIMELIMITPASS_PANEL_OPEN";

    /// <summary>Raised by the reward box once its rewards are collected, with the stage.</summary>
    public const string FinishBoxEvent = "TIMELIMITPASS_FINISH_LAST_BOX";

    public const string IconState = "TimeLimitPassStartUiSchedule_GrowGroup_IconImage{0}";
    public const string IconDropState = "TimeLimitPassStartUiSchedule_GrowGroup_IconImage_drop{0}";
    public const string CellState = "TimeLimitPassMainPanel_GiftGroup_Cell0{0}";
    public const string FinishedState = "TimeLimitPassMainPanel_MiddleGroup";
    public const string CompleteDesc = "UI_sunnflower_complete_desc";
    public const string GoLevel = "UI_gallery_go_level";


    internal static TimeLimitPassActivityModel Model => TimeLimitPassActivityModel.Instance;

    /// <summary>The strip's bar for <paramref name="wins"/> of <paramref name="required"/> wins: 14 % empty, 86 % full; 86 % when the stage needs none.</summary>
    public static float StageBar(int wins, int required) => required <= 0 ? 0.86f : 0.14f + 0.72f * wins / required;

    /// <summary>The time left to the pass's end against the server clock, and whether it is over.</summary>
    public static string CountDown(ref bool isTimeEnd) => CommonUtils.CountDown((long)(Model.EndTime / 1000), ref isTimeEnd, FinishStr);

    public static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes an instance of a pass template under <paramref name="parent"/> with controller <typeparamref name="T"/>; none (logged) without the template.</summary>
    public static T? Create<T>(string assetPath, Transform parent) where T : Behaviour, new()
    {
        if (EventTemplates.Instantiate(Model.ActivityId, assetPath, "time-limited pass", parent) is not { } go) return null;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);

    public static void SetText(Component? label, string text) => CommonUtils.SetText(label, text);

    /// <summary>Plays a state when the animator knows it; the templates' animators may lack some.</summary>
    public static void Play(Animator? animator, string state)
    {
        if (animator is null) return;
        animator.enabled = true;
        if (animator.runtimeAnimatorController is not null) animator.Play(state);
    }

    /// <summary>The name of the first shown child of <paramref name="group"/>, or none.</summary>
    public static string? ShownChild(Transform? group)
    {
        if (group is null) return null;
        for (var i = 0; i < group.childCount; i++)
            if (group.GetChild(i).gameObject.activeSelf) return group.GetChild(i).name;
        return null;
    }

    /// <summary>Runs <paramref name="refresh"/> once a second until it answers that the time is over.</summary>
    public static System.Collections.IEnumerator EverySecondUntilOver(Func<bool> refresh)
    {
        while (true)
        {
            yield return new WaitForSeconds(1);
            if (refresh()) yield break;
        }
    }

    /// <summary>Hides every child of <paramref name="group"/> and shows the one named <paramref name="name"/> (when there is one).</summary>
    public static void ShowOnly(Transform? group, string name)
    {
        if (group is null) return;
        for (var i = 0; i < group.childCount; i++) Show(group.GetChild(i), false);
        Show(group.Find(name), true);
    }
}

/// <summary>A window of the pass: its action after closing, and the closing tween before the window goes.</summary>
public abstract class TimeLimitPassWindow : UIWindow
{
    public Action? CloseAction;
    private bool _closing;

    /// <summary>The closing tween has begun: the window is on its way out.</summary>
    protected bool Closing => _closing;

    /// <summary>Runs once the window's nodes are bound.</summary>
    protected virtual void Initialize() { }

    /// <summary>The close button.</summary>
    protected virtual void CloseClicked() { }

    /// <summary>Plays the closing tween, then closes and destroys the window and runs <see cref="CloseAction"/>.</summary>
    public void CloseButtonClick()
    {
        if (_closing) return;
        _closing = true;
        CommonUtils.TweenClose(transform.Find("Root") ?? transform, () =>
        {
            CloseWindowWithinUIMgr(true);
            CloseAction?.Invoke();
        });
    }
}
