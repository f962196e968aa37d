/*
 * Checks that the truck figure plays the run state of its direction and stops by switching its
 * animator off. The test builds a bare object with a hand-made controller, whose default is idle,
 * so a run state can only come from PlayAnimation.
 */
using Gameplay.CrazyTruck.UI.Map;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Truck;

/// <summary>The truck figure of the truck map: driving forward, backing off, standing still.</summary>
public sealed class TruckMapFigureTests
{
    [Theory]
    [InlineData(true, CrazyTruckLevelTruckController.ANI_RUN_FORWARD)]
    [InlineData(false, CrazyTruckLevelTruckController.ANI_RUN_BACKWARD)]
    public void TheFigureDrivesItsWayAndStopsWhenTold(bool forward, string state)
    {
        using var engine = new TestEngine();
        var go = GameObject.CreateUI("Truck");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = new AnimatorController
        {
            defaultState = "idle",
            states =
            {
                new AnimatorState { name = "idle", loop = true },
                new AnimatorState { name = CrazyTruckLevelTruckController.ANI_RUN_FORWARD, length = 0.5f },
                new AnimatorState { name = CrazyTruckLevelTruckController.ANI_RUN_BACKWARD, length = 0.5f },
            },
        };
        // Switched off first, so that finding it enabled later proves PlayAnimation turned it on.
        animator.enabled = false;
        var truck = new CrazyTruckLevelTruckController(go);

        truck.PlayAnimation(forward);
        engine.Frames(2);
        Assert.True(animator.enabled);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(state), animator.GetCurrentAnimatorStateInfo().Name);

        // No frame runs before the check, so the animator must be off as soon as the call returns.
        truck.StopAnimation();
        Assert.False(animator.enabled);
    }
}
