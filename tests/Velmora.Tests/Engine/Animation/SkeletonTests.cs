/*
 * Covers the skeleton's animation tracks, its skins and the component that plays and draws them.
 * The track tests drive an AnimationState directly with Update and need no engine: Record turns
 * its callbacks into one list of lines, so the order between different kinds of callback is
 * checked too. The last test puts the same data on a SkeletonAnimation in a TestEngine and looks
 * at the draw commands that come out.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Tests.Engine;

public class SkeletonTests
{
    private const float Step = 0.05f;

    private static SkeletonData Data() => SkeletonData.Parse("""
    {
      "name": "chef",
      "skins": [ "default", "Normal", "gold" ],
      "animations": [
        { "name": "idle", "duration": 0.5, "events": [ { "name": "step", "time": 0.25 } ] },
        { "name": "walk", "duration": 0.3 },
        { "name": "cheer", "duration": 0.2, "events": [ { "name": "clap", "time": 0.1 } ] }
      ]
    }
    """, "chef.json");

    /// <summary>
    /// Has to be called before SetAnimation, which raises Start at once and not at the next Update.
    /// </summary>
    private static List<string> Record(AnimationState s)
    {
        var log = new List<string>();
        s.Start += t => log.Add($"start {t}");
        s.End += t => log.Add($"end {t}");
        s.Complete += t => log.Add($"complete {t} {t.TrackTime:0.00}");
        s.Event += (t, ev) => log.Add($"event {ev.name} {t.TrackTime:0.00}");
        return log;
    }

    [Fact]
    public void LoopingEntryCompletesEveryLoopAndPassesItsEvents()
    {
        var s = new AnimationState(Data());
        var log = Record(s);
        s.SetAnimation(0, "idle", true);
        // 24 steps are 1.2 s: two loops of 0.5 s and part of a third that stops short of its event
        // at 1.25. TrackTime does not wrap, so the second loop's event reads 0.75.
        for (var i = 0; i < 24; i++) s.Update(Step);
        Assert.Equal(new[]
        {
            "start idle", "event step 0.25", "complete idle 0.50", "event step 0.75", "complete idle 1.00",
        }, log.Take(5));
        Assert.Equal(2, log.Count(l => l.StartsWith("complete")));
        Assert.Equal("idle", s.GetCurrent(0)!.Animation.name);
    }

    [Fact]
    public void QueuedEntryFollowsWhenTheFirstEndsAndSettingReplacesAtOnce()
    {
        var s = new AnimationState(Data());
        var log = Record(s);
        s.SetAnimation(1, "cheer", false);
        s.AddAnimation(1, "walk", true, 0);
        // 0.25 s in all: "cheer" uses up 0.2, and "walk" has the remaining 0.05 on its own
        // TrackTime.
        for (var i = 0; i < 5; i++) s.Update(Step);
        Assert.Equal(new[] { "start cheer", "event clap 0.10", "complete cheer 0.20", "end cheer", "start walk" }, log);
        Assert.Equal("walk", s.GetCurrent(1)!.Animation.name);
        Assert.Equal(0.05f, s.GetCurrent(1)!.TrackTime, 3);
        log.Clear();
        s.SetAnimation(1, "idle", false);
        // Replacing an entry ends it without a Complete, and both callbacks come with no Update in
        // between.
        Assert.Equal(new[] { "end walk", "start idle" }, log);
        s.ClearTrack(1);
        Assert.Null(s.GetCurrent(1));
        Assert.Null(s.GetCurrent(0));
    }

    [Fact]
    public void TimeScaleZeroHoldsTheTracks()
    {
        var s = new AnimationState(Data()) { TimeScale = 0 };
        s.SetAnimation(0, "walk", false);
        // A full second is over three times the length of "walk", so any time let through would
        // show.
        s.Update(1f);
        Assert.Equal(0f, s.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void UnknownAnimationsAndSkinsAreClearErrors()
    {
        var d = Data();
        var ex = Assert.Throws<ArgumentException>(() => new AnimationState(d).SetAnimation(0, "fly", true));
        Assert.Contains("no animation named 'fly'", ex.Message);
        var sk = new Skeleton(d);
        sk.SetSkin("gold");
        Assert.Equal("gold", sk.Skin);
        Assert.Contains("no skin named 'silver'", Assert.Throws<ArgumentException>(() => sk.SetSkin("silver")).Message);
        // The refused name leaves the skin that was set before in place.
        Assert.Equal("gold", sk.Skin);
    }

    [Fact]
    public void ComponentPlaysItsStartingAnimationAndDrawsAFigureThroughTheCamera()
    {
        using var e = new TestEngine();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        var go = new GameObject("npc");
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.AnimationName = "idle";
        sa.initialSkinName = "Normal";
        sa.skeletonData = Data();
        var completes = 0;
        // The state exists as soon as the data is assigned, so this handler is in place before the
        // first frame.
        sa.AnimationState!.Complete += _ => completes++;
        // Ten frames are 0.5 s, exactly one loop of "idle"; the same number again under freeze
        // would otherwise complete a second.
        e.Frames(10, Step);
        Assert.Equal(1, completes);
        sa.freeze = true;
        e.Frames(10, Step);
        Assert.Equal(1, completes);
        // Commands carry the path of the object that drew them, which separates the figure from
        // everything else on screen.
        var figure = e.Runtime.Drawing.List.ToArray().Where(c => c.SourcePath == "npc").ToList();
        Assert.Contains(figure, c => c.Kind == DrawKind.RoundedRect);
        Assert.Contains(figure, c => c.Kind == DrawKind.Circle);
        // Feet at the world origin: the figure stands above the middle of the screen.
        var body = figure.First(c => c.Kind == DrawKind.RoundedRect).Dest;
        // Screen y grows downwards, so yMax is the body's lower edge, allowed 10 pixels either
        // side of the middle.
        Assert.InRange(body.yMax, 375 - 10, 375 + 10);
        Assert.InRange(body.center.X, 667 - 1, 667 + 1);
        Assert.NotNull(cam);
    }
}
