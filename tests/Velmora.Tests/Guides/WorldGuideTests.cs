/*
 * Checks the guides outside a running level: the world-map service, the upgrade and boost guiders,
 * and the spotlight mask `TutorialMask2`. The world-map service answers that its steps are
 * finished and shows at most its touch-anywhere layer, so the tests look at return values, that
 * layer and the request object it changes. Routines given to the upgrade guider are advanced by
 * hand. The mask tests compare hole sizes in the mask's own units and ask which presses the
 * dimming catches.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Guides;

/// <summary>The world-map guide service, the kitchen upgrade and boost guiders, and the spotlight masks' sizes.</summary>
public class WorldGuideTests
{
    [Fact]
    public void EveryWorldMapStepCountsAsFinishedNothingShowsAndTheWidgetsHideOnceAfterThirtySeconds()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var w = new WorldGuideManager();
        w.ToGlobal();
        w.Init();
        var clock = k.Runtime.EngineClock;
        // The test itself has to drive the service: its 30-second timer advances only through
        // these `Update` calls.
        clock.Scheduler.EveryFrame(() => w.Update(clock.DeltaTime));
        // A number that the enum does not declare is asked as well, so the answer cannot rest on a
        // list of known steps.
        foreach (var step in Enum.GetValues<GuideStepEnum>().Append((GuideStepEnum)123456)) Assert.True(w.IsFinished(step));
        var touch = new WorldGuideData { step = GuideStepEnum.E_Select_1011, canTouchAnywhere2FinishCurrentSubStep = true, hasCircle = true };
        // The result is false although the layer appears, so callers cannot read it as "nothing
        // was shown". The request itself is changed too: it gains an inside callback and loses its
        // circle.
        Assert.False(w.TryShowGuide(touch));
        Assert.True(w.GuideTouchAnywhere!.gameObject.activeSelf);
        Assert.NotNull(touch.callbackInside);
        Assert.False(touch.hasCircle);
        Assert.False(w.IsRunning);
        Assert.False(w.TryShowGuide(new WorldGuideData { step = GuideStepEnum.E_CollectFrag }));
        Assert.False(w.GuideTouchAnywhere.gameObject.activeSelf, "a request without touch-anywhere shows nothing");
        w.TryShowGuide(touch);
        // The time runs from the start of the service, not from the request: the layer is still up
        // at 29 s and gone at 31 s. Shown again after that, it outlasts another 40 s.
        k.Seconds(29);
        Assert.True(w.GuideTouchAnywhere.gameObject.activeSelf);
        k.Seconds(2);
        Assert.False(w.GuideTouchAnywhere.gameObject.activeSelf, "hidden once about 30 s after start");
        w.TryShowGuide(touch);
        k.Seconds(40);
        Assert.True(w.GuideTouchAnywhere.gameObject.activeSelf, "the timer runs only once");
    }

    /// <summary>
    /// Adds its entry only when advanced, so the list shows how often the routine really ran.
    /// </summary>
    private static IEnumerator Counting(List<int> runs)
    {
        runs.Add(1);
        yield break;
    }

    [Fact]
    public void TheRetryWindowsCheckRunsOnceThroughTheUpgradeGuiderAndTheLevelWindowLeavesNoGuideStateBehind()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var w = new WorldGuideManager();
        w.ToGlobal();
        var g = FCUpgradeGuider.Instance;
        var runs = new List<int>();
        // 99 marks the other callback. It must stay out of the list here and in the failed-level
        // call below, while the routine leaves exactly one entry.
        var retry = g.StartGuiderOnLevelRetryUI(Counting(runs), null, () => runs.Add(99), 1012);
        // Advances the routine to its end by hand; the frames after it let anything it started on
        // the engine run too.
        while (retry.MoveNext()) { }
        k.Frames(2);
        Assert.Equal(new[] { 1 }, runs);
        var failed = g.StartGuiderOnLevelFailedUI(null, () => runs.Add(99));
        while (failed.MoveNext()) { }
        Assert.DoesNotContain(99, runs);
        // Opening hands over a tab, which `HasTabs` reports, and `Save` must let go of it. The
        // upgrade in between leaves the step and the count untouched.
        g.OnLevelPropertyOpen(null, new GameObject("Tab").AddComponent<Velmora.Engine.UI.Toggle>());
        Assert.True(g.HasTabs);
        g.OnItemUpgraded();
        g.Save();
        Assert.False(g.HasTabs);
        Assert.Equal(GuideStepEnum.E_None, g.Step);
        Assert.Equal(0, g.UpgradeItemCount);
        Assert.Equal(-1, BoostGuider.Instance.GuidedSlot());
    }

    /// <summary>
    /// The expected sizes are in the target's units: 100 x 40 gives 60 x 24, six tenths of each
    /// side, while 10 x 10 gives 9 x 9, nine tenths, and the other shader mode.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 60f, 24f, 0f)]
    [InlineData(10f, 10f, 9f, 9f, 1f)]
    public void TheOvalSpotlightSizesItsHoleFromTheTarget(float w, float h, float x, float y, float mode)
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var root = UIRoot.Instance.mRoot!.transform;
        var holder = GameObject.CreateUI("Spot", root);
        ((RectTransform)holder.transform).SetFullRect();
        holder.AddComponent<SpotlightGraphic>();
        var mask = holder.AddComponent<TutorialMask2>();
        var target = (RectTransform)GameObject.CreateUI("T", root).transform;
        target.sizeDelta = new Vector2(w, h);
        k.Frames();
        // Turns the target's units into the mask's, as the two may be scaled differently.
        var s = target.lossyScale.X / holder.transform.lossyScale.X;
        mask.SetConfig(GuideTriggerNew.WorldMap, target, 2);
        Assert.Equal(x * s, mask.Rect.X, 2);
        Assert.Equal(y * s, mask.Rect.Y, 2);
        // The hole opens 1.3 times too large, 78 for a width of 60 before scaling, and has shrunk
        // to its size two seconds later.
        Assert.Equal(x * s * 1.3f, mask.Current.X, 2);
        Assert.Equal(mode, holder.GetComponent<SpotlightGraphic>()!.material!.GetFloat("_Mode"));
        k.Seconds(2);
        Assert.Equal(x * s, mask.Current.X, 1);
        mask.blockAll = true;
        var mid = target.TransformPoint(Vector3.Zero);
        // True means that the dimming takes the press, so a press in the hole gets through only
        // when this is false.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(mid.X, mid.Y)), "blockAll catches presses in the hole too");
        mask.blockAll = false;
        Assert.False(mask.IsRaycastLocationValid(new Vector2(mid.X, mid.Y)));
        // Clearing the target also removes its hole: the point that let presses through a moment
        // ago now catches them.
        mask.SetConfig(GuideTriggerNew.WorldMap, null, 2);
        Assert.True(mask.IsRaycastLocationValid(new Vector2(mid.X, mid.Y)), "without a target the dimming catches every press");
    }

    [Fact]
    public void AtTheEndLevelPositionTheHoleIsHalfAsLargeInPortrait()
    {
        using var k = new Velmora.Tests.Cooking.KitchenHarness();
        var mask = new GameObject("M").AddComponent<TutorialMask2>();
        // The orientation is read from `ClientMgr` at each call, so the same mask gives a new
        // answer without being configured again.
        ClientMgr.Instance.Lastorientation = (int)ScreenOrientation.LandscapeLeft;
        var landscape = mask.GetRectScale(GuideTriggerNew.EndLevel);
        ClientMgr.Instance.Lastorientation = (int)ScreenOrientation.Portrait;
        // The value returned in portrait is twice the one in landscape.
        Assert.Equal(2 * landscape, mask.GetRectScale(GuideTriggerNew.EndLevel));
    }
}
