/*
 * Measures the time and allocations of one frame while a long list scrolls through a masked
 * viewport. Setup builds the runtime, the canvas and the list, then drives Frame over the whole
 * list once, so that measured calls start from a warmed-up state. Frame moves the content, updates
 * the list and ticks the runtime. The scroll offset lives in a field and carries over from call to
 * call, so successive measured frames show different rows.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Framework.Wrapper;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Benchmarks;

/// <summary>One engine frame of a 10,000-row recycling list scrolling steadily (list update, layout, draw list).</summary>
[MemoryDiagnoser]
public class ListScrollBenchmark
{
    public const int Rows = 10_000;
    private const float Cell = 60;

    private EngineRuntime _rt = null!;
    private IDisposable _current = null!;
    private UIList<Row, int> _list = null!;
    private RectTransform _content = null!;
    private float _y;

    /// <summary>A row with a label and a number, bound to one entry at a time.</summary>
    public sealed class Row : UIListItem<int>
    {
        private Text? _label;
        /// <summary>
        /// Made once and shared, so that binding a row builds no string that would count as an
        /// allocation of the frame.
        /// </summary>
        private static readonly string[] Labels = Enumerable.Range(0, 64).Select(i => "Row " + i).ToArray();

        protected override void InitUI(UIGameObjectWrapper go) => _label = go.GetItem<Text>("Label");
        protected override void OnDispose() { }
        protected override void OnBindData(int data)
        {
            // The mask keeps the index within the 64 labels: entry 64 shows "Row 0" and entry 130
            // shows "Row 2".
            if (_label is not null) _label.text = Labels[data & 63];
        }
        protected override void OnSelected(bool selected) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.WriteToConsole = false;
        _rt = new EngineRuntime(new ManualClock(new DateTime(2026, 1, 1)), 1);
        _current = _rt.MakeCurrent();
        _rt.Drawing.ScreenWidth = 1334;
        _rt.Drawing.ScreenHeight = 750;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1334, 750);
        var listGo = GameObject.CreateUI("List", canvas.transform);
        ((RectTransform)listGo.transform).sizeDelta = new Vector2(500, 600);
        var viewport = GameObject.CreateUI("Viewport", listGo.transform);
        var vrt = (RectTransform)viewport.transform;
        vrt.sizeDelta = new Vector2(500, 600);
        vrt.pivot = new Vector2(0.5f, 1);
        vrt.anchoredPosition = new Vector2(0, 300);
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", viewport.transform);
        _content = (RectTransform)content.transform;
        _content.anchorMin = _content.anchorMax = new Vector2(0.5f, 1);
        _content.pivot = new Vector2(0.5f, 1);
        _content.sizeDelta = new Vector2(500, 0);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.childControlHeight = group.childForceExpandHeight = false;
        var cell = GameObject.CreateUI("Cell", content.transform);
        ((RectTransform)cell.transform).sizeDelta = new Vector2(500, Cell);
        cell.AddComponent<Image>().sprite = Atlases.GetSprite("Common/panel_inner");
        var label = GameObject.CreateUI("Label", cell.transform);
        ((RectTransform)label.transform).sizeDelta = new Vector2(400, 40);
        label.AddComponent<Text>().text = "Row";
        var scroll = listGo.AddComponent<ScrollRect>();
        scroll.content = _content;
        scroll.viewport = vrt;
        // With inertia and clamping off, the position that Frame writes is not moved again by the
        // scroll view.
        scroll.horizontal = false;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        // The path must match the names given to the objects above, as "Label" must in InitUI.
        _list = new UIList<Row, int>(listGo, "Viewport/Content/Cell", UIListLayout.Vertical, null);
        _list.SetDatas(Enumerable.Range(0, Rows).ToList());
        // Warm up: one pass over the whole list, so the pool holds every item it will need and every slot has held
        // an item once (a slot's child list is made on its first item).
        var frames = (int)(Rows * Cell / 37) + 10;
        // 600,000 / 37 gives 16,216 frames, plus 10. The offset wraps to 0 on frame 16,201, so the
        // last 25 leave it at 925.
        for (var i = 0; i < frames; i++) Frame();
        // These two checks stop the benchmark when the list holds the wrong number of slots or
        // hardly anything is drawn, since its figures would then mean nothing.
        if (_list.Slots.Count != Rows) throw new InvalidOperationException($"{_list.Slots.Count} slots");
        if (_rt.Drawing.List.Count < 10) throw new InvalidOperationException($"only {_rt.Drawing.List.Count} draw commands");
    }

    [Benchmark]
    public void Frame()
    {
        _y += 37;
        // The last offset is 599,400, one 600-high viewport short of the end; the next step starts
        // again at the top.
        if (_y > Rows * Cell - 600) _y = 0;
        _content.localPosition = _content.localPosition with { Y = _y };
        // Runs after the move and before the tick, so the tick works on rows updated for the new
        // offset.
        _list.Update();
        _rt.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _list.Dispose();
        _rt.Dispose();
        _current.Dispose();
    }
}
