/*
 * Runs GameBoot's start-up job lists in parallel on a fresh TestEngine and checks that they log no
 * error and leave their results ready: a loaded atlas and a registered component in one test,
 * decoded atlas images in the other. The log capture opens before the jobs run, so an error from
 * one of them reaches the assertion.
 */
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Framework.Core;

public sealed class WarmUpTests
{
    [Fact]
    public void TheStartUpWarmUpJobsRunSideBySideWithoutAnErrorAndLeaveTheirWorkForTheStart()
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();

        var jobs = GameBoot.WarmUpJobs().ToArray();
        Parallel.Invoke(jobs);

        Assert.Empty(log.Errors);
        Assert.NotNull(Atlases.Load(GameBoot.FirstScreensAtlas));
        Assert.NotNull(ComponentRegistry.Find(nameof(Gameplay.MyMain)));
    }

    public static TheoryData<string> JobLists => new() { nameof(GameBoot.WarmUpJobs), nameof(GameBoot.AfterFirstFrameJobs) };

    [Theory]
    [MemberData(nameof(JobLists))]
    public void WhereImagesAreDecodedWhenFirstDrawnTheJobsDecodeTheFirstScreensAtlasesAhead(string list)
    {
        using var e = new TestEngine();
        using var log = EngineLog.Capture();
        Resources.DecodeOnFirstUse = true;
        var atlases = GameBoot.FirstFrameAtlases.Select(a => Atlases.Load(a)!).ToArray();
        // Loading alone must leave the images undecoded; otherwise the last assertion would hold
        // even if the jobs did nothing.
        Assert.All(atlases, a => Assert.False(a.Texture.Image.IsDecoded));

        var jobs = list == nameof(GameBoot.WarmUpJobs) ? GameBoot.WarmUpJobs() : GameBoot.AfterFirstFrameJobs();
        Parallel.Invoke(jobs.ToArray());

        Assert.Empty(log.Errors);
        Assert.All(atlases, a => Assert.True(a.Texture.Image.IsDecoded, a.name));
    }
}
