/*
 * Sets up the tournament's level HUD and then animates it as the run goes on. PrivateInit has to
 * come first, because it fills PromptMap, _score and ComingTS for the other methods.
 * UpdateProgressValue compares the bar's position with the new score, plays the marker of a box
 * just crossed and moves the bar. ActionWhenCustomerWalkIn starts the Wave coroutine at configured
 * customer counts; it holds the customer queue until the banner has been shown.
 */
using System.Collections;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level HUD of a tournament run: the goal bar counts the score up to the third daily box's threshold and marks
/// the boxes not yet claimed today (a marker plays when the score passes it), and a banner announces each new wave
/// of customers once the restaurant has emptied.
/// </summary>
public sealed class EndlessGameUIController : GameUIController
{
    /// <summary>The HUD's path after the event's folder.</summary>
    public const string PathPart = "/EndlessGameUI";
    public static readonly UIChild<RectTransform>[] PromptChildren = Enumerable.Range(1, 3).Select(n => new UIChild<RectTransform>("TopGameUI/Image/Slider/Prompt" + n)).ToArray();
    public static readonly UIChild<RectTransform> HatChild = new("TopGameUI/Image/Slider/targethat");
    public static readonly UIChild<Text> ScoreChild = new("TopGameUI/Image/NumberText2");
    public static readonly UIChild<RectTransform> ComingChild = new("Coming");

    /// <summary>Box number → its marker, for the boxes not claimed today.</summary>
    public readonly Dictionary<int, Transform> PromptMap = new();
    private Transform? ComingTS;
    private Text? _score;
    /// <summary>
    /// The index is the numeric GameFailedTypeEnum value, so the order must match that enum; entry
    /// 0 stands for no limit icon and is skipped.
    /// </summary>
    private readonly string[] _limits = { "", "throw", "scorch", "angry", "All" };

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    public override void PrivateInit()
    {
        base.PrivateInit();
        var lc = LevelCollection;
        if (lc is null) return;
        var row = lc.CookLevelConfig;
        FailTypeEnum = (GameFailedTypeEnum)(row?.LevelFailType ?? 0);
        var limit = transform.Find("TopGameUI/Image/Limit");
        // Shows one icon at most: fail type 2 shows "scorch" and hides the other three, and 0
        // hides all four.
        for (var i = 1; i < _limits.Length; i++) CommonUtils.SetVisible(limit?.Find(_limits[i]), i == (int)FailTypeEnum);
        PassType = (GamePassTypeEnum)(row?.LevelPassType ?? 0);
        var hat = Get(HatChild);
        CommonUtils.SetVisible(hat, true);
        if (hat is not null) FlyGoalTS = hat;
        foreach (var name in targetNames) CommonUtils.SetVisible(ProgressSlider?.transform.Find(name), false);
        if (ProgressSlider is not null) ProgressSlider.value = 0;
        // The score is the tournament's own label; the bar's target count stays empty.
        if (ProgressText is not null) ProgressText.text = "";
        _score = Get(ScoreChild);
        if (_score is not null) _score.text = "0";
        // Emptied first so that a repeated init keeps no marker of a box claimed in between.
        PromptMap.Clear();
        for (var n = 1; n <= 3; n++)
        {
            if (Get(PromptChildren[n - 1]) is not { } marker) continue;
            // A claimed box is dimmed and left out of PromptMap, which is what keeps its marker
            // from playing in UpdateProgressValue.
            if (Model.GetDailyRewardState(n))
            {
                EndlessUi.SetSprite(marker.GetComponent<Image>(), "endless_prompt_s_" + n + "_b", null, true);
                if (marker.GetComponent<Image>() is { } image) image.color = new Color(0.55f, 0.55f, 0.55f, 1f);
            }
            else PromptMap[n] = marker;
        }
        ComingTS = Get(ComingChild);
        EndlessUi.Say(ComingTS?.Find("NewHigh2"), EndlessUi.Loc("&key.UI_endless_endless_prompt_up"));
        EndlessUi.Say(ComingTS?.Find("NewHigh1"), EndlessUi.Loc("&key.UI_endless_endless_prompt_down"));
        CommonUtils.SetVisible(ComingTS, false);
    }

    /// <summary>The box whose threshold the step from <paramref name="shown"/> to <paramref name="value"/> crosses first (lowest), or 0.</summary>
    public static int CrossedBox(Config.EndlessActivityConfig config, int shown, int value)
    {
        for (var n = 1; n <= 3; n++)
        {
            var t = config.GetDailyRewardScore(n);
            // The lower bound is strict and the upper one inclusive, so landing exactly on a
            // threshold counts once. With thresholds 100, 200 and 300, a step from 90 to 250 gives
            // 1, and one from 100 to 150 gives 0.
            if (shown < t && t <= value) return n;
        }
        return 0;
    }

    protected override void UpdateProgressValue()
    {
        var lc = LevelCollection;
        if (lc is null || ProgressSlider is null || !EngineObject.IsAlive(this)) return;
        var value = lc.LevelResult.CurrentScore;
        var pass = lc.CookLevelConfig?.LevelPassValue ?? 0;
        // Stops the running animation so that two never drive the slider together; the new one
        // starts from wherever the bar stands.
        if (ProgressRoutine is not null) StopCoroutine(ProgressRoutine);
        var from = ProgressSlider.value;
        // Turns the bar's position back into a score: 0.25 of a pass value of 400 gives 100.
        // During an animation this is the score displayed so far, not the last one reached.
        var shown = (int)(from * pass);
        if (Model.GetActivityConfig() is { } config && CrossedBox(config, shown, value) is var box and > 0 && PromptMap.TryGetValue(box, out var marker)
            && marker.GetComponent<Animator>() is { } animator && animator.HasState("Prompt_Gain"))
            animator.Play("Prompt_Gain");
        var label = _score;
        // The target is capped at a full bar, and a pass value of 0 fills it without dividing. The
        // label takes the new score in the callback.
        ProgressRoutine = StartCoroutine(CommonUtils.DoProgressJump(ProgressSlider, from, pass > 0 ? Math.Min(1f, (float)value / pass) : 1f, 0.5f, () =>
        {
            if (label is not null) label.text = EndlessUi.Num(value);
        }));
    }

    public override void ActionWhenCustomerWalkIn(int walkInCustomerCount)
    {
        if (LevelCollection is not { ActivityType: EActivityType.OPS_EVENT_TYPE_ENDLESS } lc) return;
        DebugUtil.Log("Walking in num is " + walkInCustomerCount);
        // Needs an exact match: a configured 10 starts the wave at the tenth customer, not at the
        // eleventh.
        if (lc.CookLevelConfig?.PromptLocation?.Contains(walkInCustomerCount) == true) StartCoroutine(Wave(lc));
    }

    private IEnumerator Wave(LevelCollection lc)
    {
        var customers = lc.CustomerMgr;
        // Paused before the wait, since the loop below ends only at a count of zero.
        customers?.PauseQueueTick();
        while (true)
        {
            // Without a customer manager the count is 0 and the banner follows at once.
            var count = customers?.GetCustomerCountOnScreen() ?? 0;
            DebugUtil.Log("GetCustomerCountOnScreen : " + count);
            if (count == 0) break;
            yield return new WaitForSeconds(1f);
        }
        AudioManager.Instance.PlaySound("sfx_endless_wave_tip", 1f);
        CommonUtils.SetVisible(ComingTS, true);
        yield return new WaitForSeconds(4f);
        CommonUtils.SetVisible(ComingTS, false);
        // Pairs with the pause above, so the queue stays held through the wait and the banner's 4
        // seconds.
        customers?.ResumeQueueTick();
    }
}
