using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>One engine frame (updates, routines, draw list) over a busy scene.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localRotation += 10f * Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        BenchScene.Build(_rt, objects: 2000);
        for (var i = 0; i < 3; i++) _rt.Tick(1f / 60f);
        // The frame must really draw the scene, or the figure means nothing.
        if (_rt.Drawing.List.Count < 1200) throw new InvalidOperationException($"only {_rt.Drawing.List.Count} draw commands");
    }

    [Benchmark]
    public void Frame() => _rt.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        _current.Dispose();
    }

    /// <summary>
    /// The scene the benchmark ticks: a canvas holding 2,000 active objects, 1,000 of them images and 200
    /// texts, a quarter of them turning every frame.
    /// </summary>
    public static class BenchScene
    {
        public static void Build(EngineRuntime rt, int objects)
        {
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var sprite = Atlases.GetSprite("Common/button_green");
            for (var i = 0; i < objects; i++)
            {
                var go = GameObject.CreateUI("Obj" + i, canvas.transform);
                var rt2 = (RectTransform)go.transform;
                rt2.sizeDelta = new Vector2(40, 24);
                rt2.anchoredPosition = new Vector2(i % 50 * 26 - 640, i / 50 * 18 - 360);
                if (i < 1000)
                {
                    var img = go.AddComponent<Image>();
                    img.sprite = i % 2 == 0 ? sprite : null;
                }
                else if (i < 1200)
                {
                    var t = go.AddComponent<Text>();
                    t.text = "Order " + i;
                    t.fontSize = 14;
                }
                if (i % 4 == 0) go.AddComponent<Spinner>();
            }
        }
    }
}
