using System.Collections;
using System.Numerics;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A showcase of the flights in the running game, used by the window tests: with VELMORA_FX_SELFTEST=1, once the
/// game has reached the login screen, waves of coins with a diamond, a star, an experience token or a staggered
/// reward group fly to a coin counter in the top right corner, a new wave every <see cref="Round"/> seconds, so
/// that some are always under way. The story video is marked as seen, so it does not cover them. With
/// VELMORA_FX_SELFTEST=video it plays the story video there instead; with "still" it only marks the video as seen
/// (the same screen without flights).
/// </summary>
public static class EffectsSelfTest
{
    public const string EnvironmentSwitch = "VELMORA_FX_SELFTEST";
    public const string StartedLine = "FX self-test: flights under way";
    public const string VideoLine = "FX self-test: story video playing";
    /// <summary>Seconds between two rounds of flights.</summary>
    public const float Round = 0.8f;
    /// <summary>Where the counter sits, as a fraction of the screen from its lower left corner.</summary>
    public static readonly Vector2 CounterAt = new(0.88f, 0.88f);
    /// <summary>Where the flights start, as a fraction of the screen.</summary>
    public static readonly Vector2 StartAt = new(0.2f, 0.25f);

    public static bool Requested => Mode is "1" or "video" or "still";

    private static string? Mode => Environment.GetEnvironmentVariable(EnvironmentSwitch);

    public static void RunIfRequested()
    {
        if (!Requested) return;
        RoutineChain.Dispatcher.StartCoroutine(Mode switch { "video" => Video(), "still" => Still(), _ => Run() });
    }

    private static void MarkVideoSeen() => StorageManager.Instance.GetStorage<StorageMain>().CommonData.PlayCG = true;

    private static IEnumerator Still()
    {
        yield return UISelfTest.ReachHome();
        MarkVideoSeen();
    }

    private static IEnumerator Video()
    {
        yield return UISelfTest.ReachHome();
        CGVideoManager.Instance.DebugPlayCG();
        UISelfTest.Report(VideoLine);
    }

    private static IEnumerator Run()
    {
        yield return UISelfTest.ReachHome();
        MarkVideoSeen();
        var fx = EffectManager.Instance;
        var root = fx.EffectRoot;
        if (root is null) yield break;
        var app = EngineRuntime.Current.App;
        Vector2 At(Vector2 f) => new(app.screenWidth * f.X, app.screenHeight * f.Y);
        var counter = Icon("Counter", "Common/coin", root, 72);
        var star = Icon("Star", "Common/star", root, 64);
        star.SetActive(false);
        var reward = Icon("Reward", "Common/coin", root, 56);
        reward.SetActive(false);
        UISelfTest.Report(StartedLine);
        for (var wave = 0; ; wave++)
        {
            counter.transform.position = new Vector3(At(CounterAt), 0);
            var start = At(StartAt);
            var end = At(CounterAt);
            for (var i = 0; i < 3; i++) fx.FlyCoin(start + new Vector2(i * 60, i * 20), end, 1.6f, null, 1, i * 0.12f, 0.6f, counter.transform, true, true);
            switch (wave % 4)
            {
                case 0: fx.FlyDiamond(start + new Vector2(0, 160), end, 1.8f, null, 1, 0.2f, 0.6f, counter.transform, true, true); break;
                case 1: fx.FlyStar(star.transform, start + new Vector2(260, 60), counter.transform, 1.7f, null, 1.3f, 0.6f); break;
                case 2: fx.FlyRoomItemExp(start + new Vector2(420, 0), counter.transform, 1.9f, null, 1.2f, 0.6f); break;
                default:
                    TransformFly.FlyToTargetTransformWithTail(new Vector3(At(new Vector2(0.5f, 0.2f)), 0), counter.transform, reward, null, root,
                        new TransformFly.FlyData(3, 1.4f, true, 0.65f, TransformFly.ControlType.Left), null, -1);
                    break;
            }
            yield return new WaitForSeconds(Round);
        }
    }

    private static GameObject Icon(string name, string sprite, Transform parent, float size)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.sprite = Atlases.GetSprite(sprite);
        image.raycastTarget = false;
        return go;
    }
}
