using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Events;
using Velmora.Tests.Framework.Core;

namespace Velmora.Tests.Reliability;

/// <summary>
/// The time-limited pass's box, opened by the win that completes its stage on the level result's strip and taken in
/// the reward window: the last box of a one-stage pass, or the first box of a two-stage pass. A restarted game
/// counts one more win on the strip and takes the box it offers.
/// </summary>
public sealed class PassBoxSource(bool lastBox) : RewardSource
{
    public override string Name => lastBox ? "pass, last box" : "pass, first of two boxes";

    private static TimeLimitPassActivityModel Model => TimeLimitPassActivityModel.Instance;

    public override void BeforeStart() => Resources.AddProvider(new EventSourceFolder("eventres", "timelimitpass"));

    public override void Arrive(GameHarness g)
    {
        g.RunUntil(SceneType.Login, 900);
        // Stage 1 needs 2 wins and pays 10 coins; the second stage, when there is one, needs 3.
        var config = lastBox ? TimeLimitPassFixture.Config(1, 2) : TimeLimitPassFixture.Config(1, 2, 3);
        TimeLimitPassFixture.Apply(TimeLimitPassFixture.Row(KillGame.Start, config, endMs: 30L * 24 * 3_600_000));
        KillGame.ReachHome(g);
    }

    public override void Offer(GameHarness g)
    {
        // The pass's first showing at home (once the story video a new player sees first is over), closed; then
        // one of stage 1's two wins.
        g.SkipStoryVideo();
        TimeLimitPassMainPanelController? panel = null;
        g.RunUntil(() => (panel = Window()) is not null, "the pass's first showing", 900);
        Press(panel!, "Root/TopGroup/Close");
        g.RunUntil(() => Window() is null, "the first showing closed");
        Model.AddWinCount();
    }

    public override void Take(GameHarness g, Random pauses, Promises promises) => Win(g, pauses);

    public override void Retake(GameHarness g)
    {
        if (!Model.IsActivityOpened() || Model.ShouldOpenPanel() || Model.isOpenAllRewardBox()) return;
        Win(g, new Random(0));
    }

    public override long Held(GameHarness g) => CoinModel.Instance.CoinNumber();

    // A win counted on the result's strip; a box it opens is taken after a pause.
    private static void Win(GameHarness g, Random pauses)
    {
        var strip = TimeLimitPassStartUiScheduleController.Create(UIMainGroupController.Instance!.transform)!;
        var went = false;
        strip.CloseAction = () => went = true;
        strip.PlayAnim(true);
        g.RunUntil(() => went || strip.Panel is not null, "the strip's end or its panel", 300);
        if (strip.Panel is not { } panel) return;
        g.RunUntil(() => panel.Box?.RewardWindow is not null, "the box opening by itself", 600);
        g.Frames(pauses.Next(0, 150));
        panel.Box!.RewardWindow!.Claim();
        g.RunUntil(() => panel.Sequence.RewardsShown, "the box finishing", 600);
        g.Frames(pauses.Next(0, 60));
        Press(panel, "Root/TopGroup/Close");
        g.RunUntil(() => went, "the strip going on after the panel", 300);
    }

    private static TimeLimitPassMainPanelController? Window() =>
        UIManager.Instance.GetOpenedWindowByPath(TimeLimitPassMainPanel.AssetPath) as TimeLimitPassMainPanelController is { mIsOpen: true } w ? w : null;

    private static void Press(Component window, string path) =>
        (window.transform.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + path)).onClick.Invoke();
}
