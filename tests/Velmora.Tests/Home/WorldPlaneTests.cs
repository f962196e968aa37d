/*
 * Puts a bare plane widget into a running game and clicks it, to check when it takes off and when
 * its NextAction runs. Each test gets its widget from Plane, together with a function that reads
 * how often NextAction has run. The click only starts things: the follow-up comes frames later, so
 * the tests go on running frames before they trust the count.
 */
using Halvik.Config;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Home;

/// <summary>The plane widgets: the last world says so, an open world takes off once and goes on after the take-off.</summary>
public class WorldPlaneTests
{
    /// <summary>
    /// The Train and Plane children stand before the component is added, so whatever it looks up
    /// from then on is there. The count is a captured local: ran reads its current value at each
    /// call.
    /// </summary>
    private static T Plane<T>(GameHarness game, int pre, int post, out Func<int> ran) where T : WorldPlane, new()
    {
        var go = new GameObject("Plane", typeof(RectTransform));
        go.transform.SetParent(UIRoot.Instance.mRoot!.transform, false);
        var train = new GameObject("Train", typeof(RectTransform));
        train.transform.SetParent(go.transform, false);
        train.AddComponent<Animator>();
        var button = new GameObject("Plane", typeof(RectTransform));
        button.transform.SetParent(train.transform, false);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var plane = go.AddComponent<T>();
        var count = 0;
        plane.tableChapter = new TableChapter { id = 1, Pre_id = pre, Post_id = post };
        plane.NextAction = () => count++;
        ran = () => count;
        return plane;
    }

    [Fact]
    public void TheNextWorldPlaneBeyondTheLastWorldOnlySaysSo()
    {
        using var game = HomeGame.AfterOpening();
        var plane = Plane<NextWorldController>(game, 0, 9999, out var ran);
        plane.PlaneClicked();
        game.RunUntil(() => UIManager.Instance.GetOpenedWindowByPath(UINameConst.UIMsgBox) is { mIsOpen: true }, "the last-world note", 20);
        Assert.False(plane.isClicked);
        game.Frames(10);
        Assert.Equal(0, ran());
    }

    [Fact]
    public void AnOpenWorldTakesOffOnceAndGoesOnAfterTheTakeOff()
    {
        using var game = HomeGame.AfterOpening();
        var plane = Plane<NextWorldController>(game, 0, 1, out var ran);
        plane.PlaneClicked();
        // The second click comes while isClicked is already set. A second take-off would show as a
        // count of 2 after the extra 30 frames.
        plane.PlaneClicked();
        Assert.True(plane.isClicked);
        Assert.Equal(0, ran());
        game.RunUntil(() => ran() == 1, "the take-off", 400);
        game.Frames(30);
        Assert.Equal(1, ran());
    }

    [Fact]
    public void ThePreviousWorldPlaneOffersAMissingWorldAndDoesNotTakeOff()
    {
        using var game = HomeGame.AfterOpening();
        var plane = Plane<PreWorldController>(game, 0, 0, out var ran);
        plane.PlaneClicked();
        Assert.False(plane.isClicked);
        game.Frames(10);
        Assert.Equal(0, ran());
    }
}
