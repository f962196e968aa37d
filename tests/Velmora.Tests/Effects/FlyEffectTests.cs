/*
 * Checks the flights and effects launched through EffectManager: where they go, when they call
 * back, which sounds they play, and when they are removed or handed back. The flight tests build a
 * Rig, launch, and step frames past each expected moment; 24 frames make 0.4 s. Sounds are counted
 * from the calls the silent backend records, and pulses and pops are read from localScale. Flight
 * time, take-off delay and removal delay are separate spans, so callback, arrival and destruction
 * can fall on different frames.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Effects;

public class FlyEffectTests
{
    /// <summary>A runtime with the UI root, a recording sound backend and a counter to fly to.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestEngine E = new();
        public readonly SilentAudioBackend Backend = new();
        public readonly GameObject Counter;

        public Rig()
        {
            AudioService.Of(E.Runtime).Backend = Backend;
            _ = UIRoot.Instance;
            Counter = GameObject.CreateUI("Counter", UIRoot.Instance.mRoot!.transform);
            E.Frames(1); // the canvas takes its size before the counter is placed
            Counter.transform.position = new Vector3(600, 650, 0);
        }

        public EffectManager Fx => EffectManager.Instance;
        public void Frames(int n) => E.Frames(n);
        /// <summary>
        /// The space after the name ends the match, so a sound whose name merely begins with this
        /// one is not counted.
        /// </summary>
        public int Played(string sound) => Backend.Calls.Count(c => c.StartsWith("play " + sound + " ", StringComparison.Ordinal));
        public int Bursts => Fx.EffectRoot!.GetComponentsInChildren<BurstEffect>(true).Count;
        public void Dispose() => E.Dispose();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void ACoinFliesToItsCounterWithSoundsPulseAndBurstAndCallsBackOnce()
    {
        using var r = new Rig();
        var calls = 0;
        var fly = r.Fx.FlyCoin(new Vector2(100, 100), new Vector2(600, 650), 0.8f, () => calls++, 1, 0, 2, r.Counter.transform, true, true)!;
        Assert.Equal(r.Fx.EffectRoot, fly.transform.parent);
        r.Frames(1);
        Assert.Equal(1, r.Played(EffectManager.CoinFlySound));
        r.Frames(23); // 0.4 s: part-way along the curve
        var mid = Flat(fly.transform.position);
        Assert.InRange(mid.X, 0, 1000);
        Assert.NotEqual(new Vector2(100, 100), mid);
        while (calls == 0 && r.E.Runtime.Time.time < 2) r.Frames(1);
        // The loop above ends with the callback, or at 2 s, so a lost callback fails here rather
        // than hanging the run.
        Assert.InRange(r.E.Runtime.Time.time, 0.8, 0.8 + 3 * TestEngine.Step); // the callback runs after the flight time
        Assert.Equal(new Vector2(600, 650), Flat(fly.transform.position));
        r.Frames(2); // the arrival steps run on the frame after the coin reaches the counter
        Assert.Equal(1, r.Played(EffectManager.CoinAttachSound));
        Assert.Equal(1, r.Bursts);
        r.Frames(6);
        Assert.True(r.Counter.transform.localScale.X > 1.1f, "the counter pulses");
        r.Frames(30);
        Assert.Equal(1f, r.Counter.transform.localScale.X, 3);
        // With the frames above this comes to 138 since the callback, or 2.3 s, past the removal
        // delay of 2 s passed at launch.
        r.Frames(100); // two seconds after the arrival the coin is gone, and the callback never ran again
        Assert.True(fly.IsDestroyed);
        Assert.Equal(1, calls);
        Assert.Equal(0, r.Bursts);
    }

    [Fact]
    public void AFlightWhoseTargetIsDestroyedMidFlightEndsWhereTheTargetWasAndCallsBackOnce()
    {
        using var r = new Rig();
        var calls = 0;
        var log = EngineLog.Capture();
        var fly = r.Fx.FlyRoomItemExp(new Vector2(100, 100), r.Counter.transform, 1f, () => calls++, 1.5f, 0.5f)!;
        r.Frames(20);
        // The move gives the target a last position that differs from the one at launch, so the
        // end point shows which of the two the flight kept.
        r.Counter.transform.position = new Vector3(700, 600, 0);
        r.Frames(10);
        EngineObject.Destroy(r.Counter);
        r.Frames(60);
        // The capture has been open since before the take-off; it is released once its lines are
        // read.
        using (log) Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
        Assert.Equal(1, calls);
        Assert.Equal(new Vector2(700, 600), Flat(fly.transform.position));
        r.Frames(40);
        Assert.True(fly.IsDestroyed);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFollowedTargetThatMovesIsReachedWhereItIsAtTheEnd()
    {
        using var r = new Rig();
        var star = GameObject.CreateUI("Star", UIRoot.Instance.mRoot!.transform);
        star.AddComponent<Image>();
        var fly = r.Fx.FlyStar(star.transform, new Vector2(200, 200), r.Counter.transform, 0.5f, null, 1.6f, 1f)!;
        Assert.Equal(1, r.Played(SfxNameConst.sfx_star_fly));
        Assert.Equal(UIRoot.Instance.mRoot!.transform, fly.transform.parent);
        r.Frames(15);
        r.Counter.transform.position = new Vector3(300, 700, 0);
        r.Frames(16);
        Assert.Equal(new Vector2(300, 700), Flat(fly.transform.position));
        Assert.Equal(1.6f, fly.transform.localScale.X, 2);
        Assert.Equal(360f, fly.transform.localRotation, 1);
        // The trail flew the same way, drawn beneath the star.
        var trail = UIRoot.Instance.mRoot!.transform.GetComponentsInChildren<UITrail>(true).Single();
        Assert.True(trail.transform.GetSiblingIndex() < fly.transform.GetSiblingIndex());
    }

    // A trail scaled to nothing (its star popping in or out) placed its dots through a scale of zero: they came out at a
    // point of NaN, which the draw list and the hit tests then met. They stay put until the trail shows again.
    [Fact]
    public void ATrailScaledToNothingLeavesItsDotsWhereTheyWereUntilItShowsAgain()
    {
        using var r = new Rig();
        var trail = GameObject.CreateUI("Trail", UIRoot.Instance.mRoot!.transform);
        var dots = Enumerable.Range(0, 3).Select(i => GameObject.CreateUI("Dot" + i, trail.transform)).ToList();
        foreach (var d in dots) d.AddComponent<Image>();
        trail.AddComponent<UITrail>();
        trail.transform.position = new Vector3(200, 300, 0);
        r.Frames(10);
        trail.transform.localScale = Vector3.Zero;
        // The trail is moved while its scale is zero, so the dots have a new place to go to that
        // cannot be expressed in the trail's own space.
        trail.transform.position = new Vector3(400, 300, 0);
        r.Frames(10);
        foreach (var d in dots)
            Assert.True(float.IsFinite(d.transform.localPosition.X) && float.IsFinite(d.transform.localPosition.Y), $"{d.name} at {d.transform.localPosition}");
        trail.transform.localScale = Vector3.One;
        r.Frames(20);
        foreach (var d in dots) Assert.Equal(new Vector2(400, 300), Flat(d.transform.position));
    }

    [Fact]
    public void ADelayHoldsTheTakeOffButNotTheCallback()
    {
        using var r = new Rig();
        var calledAt = -1;
        var fly = r.Fx.FlyDiamond(new Vector2(100, 100), new Vector2(500, 500), 0.8f, () => calledAt = r.E.Runtime.Time.frameCount, 1, 1f, 0, null, false, false)!;
        var start = r.E.Runtime.Time.frameCount;
        r.Frames(55);
        Assert.Equal(0, r.Played(EffectManager.DiamondFlySound));
        Assert.Equal(new Vector2(100, 100), Flat(fly.transform.position));
        // The callback is timed from the launch: 0.8 s are 48 frames. The delay of 1 s ends at
        // frame 60, so frame 55 lies between the two.
        Assert.InRange(calledAt - start, 47, 50); // after the flight time, while the diamond still waits
        r.Frames(10);
        Assert.Equal(1, r.Played(EffectManager.DiamondFlySound));
        r.Frames(50);
        Assert.True(fly.IsDestroyed); // no removal delay: gone at arrival
        Assert.Equal(1, r.Played(EffectManager.DiamondAttachSound));
    }

    [Fact]
    public void AFlightOfNoTimeArrivesOnTheFirstFrameWithoutMoving()
    {
        using var r = new Rig();
        var fly = r.Fx.FlyCoin(new Vector2(100, 100), new Vector2(500, 500), 0, null, 1, 0, 0.2f, null, false, true)!;
        r.Frames(1);
        // With a flight time of 0 the end point (500, 500) is not applied: the arrival steps run
        // at the start point.
        Assert.Equal(new Vector2(100, 100), Flat(fly.transform.position));
        Assert.Equal(1, r.Played(EffectManager.CoinAttachSound));
        r.Frames(5); // the pop: 0.08 s up to 1.4, then 0.1 s down to 0
        Assert.True(fly.transform.localScale.X > 1.05f);
        r.Frames(6);
        Assert.True(fly.transform.localScale.X < 0.5f);
        // The 0.2 s removal delay is a little longer than the 0.18 s pop, so the object shrinks
        // away before it is destroyed.
        r.Frames(3);
        Assert.True(fly.IsDestroyed);
    }

    [Fact]
    public void TheDefaultEndWithoutACurrencyBarIsTheWorldOriginAndPulsesNothing()
    {
        using var r = new Rig();
        // An end of Vector2.Zero with no transform asks for the default place. No currency bar is
        // set here, so the end stays (0, 0) and there is no transform to pulse.
        var fly = r.Fx.FlyCoin(new Vector2(100, 100), Vector2.Zero, 0.2f, null, 1, 0, 1, null, false, false)!;
        r.Frames(14);
        Assert.Equal(Vector2.Zero, Flat(fly.transform.position));
        Assert.Null(fly.EndTrans);
    }

    /// <summary>A currency bar whose every counter is one transform.</summary>
    private sealed class Bar(Transform counter) : ICurrencyBar
    {
        public float Show(TopCurrencyType kinds, bool playAnimation) => 0;
        public void Append(TopCurrencyType kind) { }
        public void Pop() { }
        /// <summary>
        /// Runs onDone at once, so a caller that waits for the text to be updated carries on in the
        /// same call.
        /// </summary>
        public void UpdateText(TopCurrencyType kinds, float duration, Action? onDone) => onDone?.Invoke();
        public void SetShownAmount(TopCurrencyType kind, int amount) { }
        /// <summary>
        /// Answers for Coin alone and gives null for the other kinds, so a flight that ends up with
        /// the counter, even a diamond, must have asked for the coin icon.
        /// </summary>
        public Transform? GetIconTransform(TopCurrencyType kind) => kind == TopCurrencyType.Coin ? counter : null;
        public void PlayEffect(TopCurrencyType kind) { }
        public bool buttonEnabled { get; set; }
    }

    [Fact]
    public void WithTheCurrencyBarShownACoinWithNoEndFliesToItsCoinCounterAndPulsesIt()
    {
        using var r = new Rig();
        // Has to be set before the launch, because the end is resolved there: EndTrans is checked
        // before a frame runs.
        CurrencyUtils.InsUi = new Bar(r.Counter.transform);
        var fly = r.Fx.FlyDiamond(new Vector2(100, 100), Vector2.Zero, 0.2f, null, 1, 0, 1, null, false, false)!;
        Assert.Same(r.Counter.transform, fly.EndTrans);
        r.Frames(14);
        Assert.Equal(new Vector2(600, 650), Flat(fly.transform.position));
        r.Frames(4);
        Assert.True(r.Counter.transform.localScale.X > 1.05f);
    }

    [Fact]
    public void ABurstOfClonesStartsThirtyMillisecondsApartNearTheStartAndCallsBackAfterTheLast()
    {
        using var r = new Rig();
        var template = GameObject.CreateUI("Template", UIRoot.Instance.mRoot!.transform);
        var calls = 0;
        var start = r.E.Runtime.Time.time;
        var flies = r.Fx.FlyObjects(template, new Vector2(300, 300), new Vector2(800, 600), 1, 5, () => calls++, 1);
        Assert.Equal(5, flies.Count);
        for (var i = 0; i < 5; i++)
        {
            // Clone 0 starts at once and clone 4 after 0.12 s; the range below allows for starts
            // scattered by up to 0.5 around x = 300.
            Assert.Equal(0.03f * i, flies[i]!.Delay, 4);
            Assert.InRange(flies[i]!.SrcPos.X, 299.5f, 300.5f);
        }
        Assert.Single(r.Fx.FlyCoins(Vector2.One, Vector2.One, 1, 10, null, 1, 0, 0, null, false, false));
        while (calls == 0) r.Frames(1);
        // 1 s of flight plus five steps of 0.03 s gives 1.15 s, one step after the last clone's
        // 0.12 + 1 = 1.12 s.
        Assert.InRange(r.E.Runtime.Time.time - start, 1.15, 1.15 + 2 * TestEngine.Step);
    }

    [Fact]
    public void TheReusableFlightHidesItsPictureAndHandsTheObjectToItsHookOnce()
    {
        using var r = new Rig();
        var go = GameObject.CreateUI("Reused", UIRoot.Instance.mRoot!.transform);
        var image = go.AddComponent<Image>();
        var fly = r.Fx.FlyObjectCache(go, null, new Vector2(10, 10), new Vector2(50, 50), 0.1f, null, 1, 0, 0, null, false, false, null, true)!;
        Assert.Equal(r.Fx.EffectRoot, go.transform.parent);
        r.Frames(1);
        var hooked = 0;
        // A hook takes the object in place of its destruction and is used once, so a later Clean
        // needs a new one or it destroys the object.
        fly.SetCleanCallback(_ => hooked++);
        r.Frames(10);
        Assert.True(fly.isEnd);
        Assert.False(image.enabled);
        Assert.Equal(1, hooked);
        Assert.False(go.IsDestroyed);
        // Flown again without hiding: the same component starts over and shows the picture at its arrival.
        Assert.Same(fly, r.Fx.FlyObjectCache(go, null, new Vector2(10, 10), new Vector2(50, 50), 0.1f, null, 1, 0, 1, null, false, false, null, false));
        // This flight has a removal delay of 1 s, so ten frames on it has landed but not cleaned
        // itself up, which leaves Clean to the calls below.
        Assert.False(fly.isEnd);
        r.Frames(10);
        Assert.True(image.enabled);
        fly.SetCleanCallback(_ => hooked++);
        fly.Clean();
        Assert.Equal(2, hooked);
        fly.Clean(); // no hook left: the object goes
        r.Frames(1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void AnEffectGoesAfterItsRealTimeEvenWhileTheGameIsPaused()
    {
        using var r = new Rig();
        var done = 0;
        // With timeScale 0 game time stands still, so only real time can end the effect: 110
        // frames are 1.83 s and 125 are 2.08 s, on either side of the 2 s given.
        r.E.Runtime.Time.timeScale = 0;
        var fx = r.Fx.PlayEffectCache(FlyEffectBase.FeedbackEffectName, r.Fx.EffectRoot, 2, true, () => done++)!;
        r.Frames(110);
        Assert.Equal(0, done);
        r.Frames(15);
        Assert.Equal(1, done);
        Assert.True(fx.IsDestroyed);
        Assert.Null(r.Fx.PlayEffectCache("no_such_effect", null, 1, true, null));
    }

    [Fact]
    public void ACallbackAddedByACallbackWaitsForTheNextFrame()
    {
        using var r = new Rig();
        var order = new List<string>();
        // The outer action adds to the list that is being worked through. Running the new entry in
        // the same pass would put both names in order after one frame, since its delay is 0.
        r.Fx.Callbacks.Add(new EndCallback { Delay = 0, Action = () => { order.Add("first"); r.Fx.Callbacks.Add(new EndCallback { Delay = 0, Action = () => order.Add("second") }); } });
        r.Frames(1);
        Assert.Equal(new[] { "first" }, order);
        r.Frames(1);
        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(2f, 2f, 0f)]
    public void TheCurvePointClampsItsParameter(float t, float x, float y)
    {
        // For t = 0.5 the weights are 0.25, 0.5 and 0.25, giving 0.5 * (1, 1) + 0.25 * (2, 0) =
        // (1, 0.5). Values of t outside 0 to 1 give the nearer end point.
        var p = EffectManager.Bezier(t, Vector2.Zero, new Vector2(1, 1), new Vector2(2, 0));
        Assert.Equal(new Vector2(x, y), p);
    }
}

public class FlightResourceTests
{
    [Theory]
    [InlineData(EffectManager.CoinTrailEffectPath, "coin")]
    [InlineData(EffectManager.DiamondTrailEffectPath, "diamond")]
    [InlineData(EffectManager.ReputationEffectPath, "exp_token")]
    [InlineData(EffectManager.StarTrailEffectPath, "glow")]
    [InlineData(EffectManager.SpriteFlyPath, "white")]
    [InlineData(EffectManager.CachedEffectFolder + FlyEffectBase.FeedbackEffectName, "ring")]
    public void EveryFlightResourceBuildsCleanlyWithItsPicture(string path, string sprite)
    {
        using var e = new TestEngine();
        var log = EngineLog.Capture();
        GameObject? go;
        using (log) go = Templates.Instantiate(path);
        Assert.NotNull(go);
        // A warning fails the test as well as an error, since anything but a plain log line
        // counts. The capture is closed by now, but its lines can still be read.
        Assert.DoesNotContain(log.Lines, l => l.level != LogLevel.Log);
        // The picture may sit on the root or on a child, inactive ones included; the root's own
        // comes first.
        var image = go!.GetComponent<Image>() ?? go.GetComponentInChildren<Image>(true);
        Assert.Equal(sprite, image!.sprite!.name);
    }
}
