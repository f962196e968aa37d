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
}
