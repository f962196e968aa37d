/*
 * Supplies the kill sweep with a chest earned by spoons. The first game and each restart register
 * the fixture folder before starting and receive the event list at login; the first then makes the
 * chest due and claims it, a restart claims only what is still offered. The sweep compares wallet
 * totals to find double or missing payments.
 */
using Halvik.Network.API.Protocol;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The combo master's first chest, its spoons collected, opened from the event (the fixture's event, listed as the
/// server's list would at the login). A restarted game opens the chest still closed.
/// </summary>
public sealed class EventChestSource : RewardSource
{
    public override string Name => "event chest, combo master";

    private static ComboMasterActivityModel Model => ComboMasterActivityModel.Instance;

    public override void BeforeStart() => Velmora.Engine.Resources.AddProvider(new EventSourceFolder("activities", "combomaster"));

    public override void Arrive(GameHarness g)
    {
        g.RunUntil(SceneType.Login, 900);
        // Counted from the sweep's fixed start, not the running game's clock, so each restart is
        // given the same event window.
        var now = (ulong)new DateTimeOffset(KillGame.Start).ToUnixTimeMilliseconds();
        var list = new SGetResActivities();
        list.Activities.Add(new ResActivity
        {
            ActivityId = "combo-k1", ActivityType = "OPS_EVENT_TYPE_COMBO_MASTER", StartTime = now - 3_600_000, EndTime = now + 30L * 86_400_000,
            RewardEndTime = now + 31L * 86_400_000, Config = EventHarness.FixtureDocument("combomaster.json"),
        });
        ActivityModel.Instance.ParseActivityServerData(list);
        KillGame.ReachHome(g);
    }

    /// <summary>
    /// Fills the stored count to the first chest's target without playing levels; a negative target
    /// becomes 0 before the unsigned cast.
    /// </summary>
    public override void Offer(GameHarness g) => Model.GetStorageActivityData().SpoonCount = (uint)Math.Max(0, Model.GetChestConfig(0)!.SpoonTarget);

    public override void Take(GameHarness g, Random pauses, Promises promises)
    {
        g.Frames(pauses.Next(0, 60));
        Model.ClaimRewardChest(Model.GetRewardChestConfig());
        g.Frames(pauses.Next(0, 120));
    }

    public override void Retake(GameHarness g)
    {
        // If the saved claim already moved the event on to another chest, the ids differ and
        // nothing is claimed.
        if (Model.GetRewardChestConfig() is { } chest && chest.Id == Model.GetChestConfig(0)!.Id) Model.ClaimRewardChest(chest);
    }

    public override long Held(GameHarness g) => Wallet.Total();
}
