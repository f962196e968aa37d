/*
 * Keeps a busy level of flights in the air and checks that running frames allocates no managed
 * memory. The scene is built and settled first, so only the per-frame work of flights already
 * under way is measured.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Effects;

public class FlightAllocationTests
{
    [Fact]
    public void FiftyFlyingObjectsAndTwentyEffectsAllocateNothingPerFrame()
    {
        using var e = new TestEngine();
        AudioService.Of(e.Runtime).Backend = new SilentAudioBackend();
        var fx = EffectManager.Instance;
        var layer = GameObject.CreateUI("Layer", UIRoot.Instance.mRoot!.transform);
        var counter = GameObject.CreateUI("Counter", layer.transform);
        counter.transform.position = new Vector3(1200, 700, 0);
        e.Frames(1);
        // A busy level: coins and stars fly to counters, dishes and likes fly along curves, rewards fly in groups.
        for (var i = 0; i < 15; i++) fx.FlyCoin(new Vector2(100 + i * 10, 100), new Vector2(1200, 700), 30, () => { }, 1, 0, 2, counter.transform, true, true);
        for (var i = 0; i < 5; i++) fx.FlyRoomItemExp(new Vector2(300, 100 + i * 10), counter.transform, 30, null, 1.2f, 1);
        var template = GameObject.CreateUI("Dish", layer.transform);
        template.AddComponent<Velmora.Engine.UI.Image>();
        for (var i = 0; i < 15; i++)
        {
            var dish = EngineObject.Instantiate(template, layer.transform);
            dish.AddComponent<FlyTransformEffect>().InitData(new Vector2(200, 200 + i), new Vector2(400, 600), new Vector2(1100, 650), 30, 0, null);
        }
        // These 15 clones complete the fifty: 15 coins, 5 experience items, 15 dishes and 15 here.
        // The 30 s flight times outlast the 60 settling frames, so no flight lands and cleans up
        // before measuring begins.
        TransformFly.FlyToTargetTransformWithTail(new Vector3(600, 300, 0), counter.transform, template, null, layer.transform,
            new TransformFly.FlyData(15, 30, true, 0.65f, TransformFly.ControlType.Left), null, -1);
        for (var i = 0; i < 20; i++) fx.PlayEffectCache(FlyEffectBase.FeedbackEffectName, layer.transform, 30, true, null);
        e.Frames(60); // past the take-off sounds, whose voices end and are cleaned up in the first second

        var perFrame = Allocations.Least(() => e.Frames(120)) / 120.0;
        Assert.True(perFrame == 0, $"{perFrame:0.0} bytes allocated per frame");
        // Counting the dishes still under the layer guards against a zero that comes from flights
        // having vanished; the template carries no FlyTransformEffect and is not counted.
        Assert.Equal(15, layer.transform.GetComponentsInChildren<FlyTransformEffect>().Count);
    }
}
