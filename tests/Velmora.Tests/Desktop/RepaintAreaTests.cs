using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;
using Area = Velmora.Desktop.RepaintArea.Area;

namespace Velmora.Tests.Desktop;

/// <summary>
/// Where the window keeps the frame before, a frame paints again only where a command changed (where it was and where
/// it is, widened by the margin), nothing when nothing changed, and the whole window whenever what the window holds
/// cannot be told: a first frame, a window that does not keep its frame, another size, background, command count or
/// textures, a replaced image, a render target or blur, or a changed command whose reach is not known.
/// </summary>
public class RepaintAreaTests
{
    private const int W = 1334, H = 750, M = RepaintArea.Margin;
    private static readonly Area Whole = new(0, 0, W, H);
    private static readonly Color Sky = new(0.2f, 0.3f, 0.4f, 1);

    private sealed class Frame
    {
        public readonly DrawList List = new();
        public bool[] Hidden = Array.Empty<bool>();

        public Frame Build(float walkerX, Action<DrawList>? more = null)
        {
            List.Clear();
            Sprite(List, 1, new Rect(0, 0, W, H));
            Sprite(List, 2, new Rect(walkerX, 100, 50, 60));
            more?.Invoke(List);
            Hidden = new bool[List.Count];
            return this;
        }
    }

    private static ref DrawCommand Sprite(DrawList l, int texture, Rect dest)
    {
        ref var c = ref l.Add(DrawKind.Sprite);
        c.Texture = texture;
        c.Dest = dest;
        c.Source = new Rect(0, 0, 64, 64);
        c.Color = new Color(1, 1, 1, 1);
        return ref c;
    }

    private static Area Dirty(RepaintArea r, Frame f, bool keeps = true, Color? background = null, int width = W, int height = H, long version = 0, Func<int, bool>? current = null) =>
        r.Dirty(f.List, f.Hidden, background ?? Sky, width, height, version, current ?? (_ => true), keeps);

    [Fact]
    public void TheFirstFrameIsPaintedWholeAndAFrameAlikeToTheOneBeforePaintsNothing()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Assert.Equal(Whole, Dirty(r, f.Build(10)));
        Assert.True(Dirty(r, f.Build(10)).IsEmpty);
        Assert.True(Dirty(r, f.Build(10)).IsEmpty);
    }

    [Fact]
    public void AMovedPictureRepaintsWhereItWasAndWhereItIsWidenedByTheMargin()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(100));
        Assert.Equal(new Area(100 - M, 100 - M, 160 + M, 160 + M), Dirty(r, f.Build(110)));
        // Fractions round outwards.
        Assert.Equal(new Area(110 - M, 100 - M, 171 + M, 160 + M), Dirty(r, f.Build(120.5f)));
    }

    [Fact]
    public void AWindowThatDoesNotKeepItsFrameIsPaintedWholeEveryFrame()
    {
        var r = new RepaintArea();
        var f = new Frame();
        for (var i = 0; i < 4; i++) Assert.Equal(Whole, Dirty(r, f.Build(10), keeps: false));
    }

    [Fact]
    public void AnotherSizeBackgroundCommandCountOrTexturesVersionPaintsTheWholeWindow()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(10));
        Assert.Equal(new Area(0, 0, 800, 600), Dirty(r, f.Build(10), width: 800, height: 600));
        Assert.Equal(Whole, Dirty(r, f.Build(10)));
        Assert.Equal(Whole, Dirty(r, f.Build(10), background: new Color(1, 0, 0, 1)));
        Assert.True(Dirty(r, f.Build(10), background: new Color(1, 0, 0, 1)).IsEmpty);
        Assert.Equal(Whole, Dirty(r, f.Build(10, l => Sprite(l, 3, new Rect(5, 5, 5, 5)))));
        Assert.Equal(Whole, Dirty(r, f.Build(10)));
        Assert.Equal(Whole, Dirty(r, f.Build(10), version: 1));
        Assert.True(Dirty(r, f.Build(10), version: 1).IsEmpty);
    }

    [Fact]
    public void AReplacedImageUnderTheSameIdPaintsTheWholeWindowEvenWhereNoCommandChanged()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(10));
        Assert.Equal(Whole, Dirty(r, f.Build(10), current: id => id != 1));
    }

    [Fact]
    public void ARenderTargetOrABlurAnywhereInTheFramePaintsTheWholeWindow()
    {
        foreach (var kind in new[] { DrawKind.BeginTarget, DrawKind.Blur })
        {
            var r = new RepaintArea();
            var f = new Frame();
            void More(DrawList l)
            {
                ref var c = ref l.Add(kind);
                c.Texture = 9;
                if (kind == DrawKind.BeginTarget) l.Add(DrawKind.EndTarget);
            }
            Dirty(r, f.Build(10, More));
            Assert.Equal(Whole, Dirty(r, f.Build(10, More)));
        }
    }

    [Fact]
    public void AForgottenFrameIsPaintedWhole()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(10));
        r.Forget();
        Assert.Equal(Whole, Dirty(r, f.Build(10)));
        Assert.True(Dirty(r, f.Build(10)).IsEmpty);
    }

    [Fact]
    public void ACommandThatTurnsHiddenOrShownRepaintsWhereItPaints()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(100));
        f.Build(100);
        f.Hidden[1] = true;
        Assert.Equal(new Area(100 - M, 100 - M, 150 + M, 160 + M), Dirty(r, f));
        f.Build(300);
        f.Hidden[1] = true;
        Assert.True(Dirty(r, f).IsEmpty); // hidden then and now: nothing of it shows, wherever it is
        Assert.Equal(new Area(300 - M, 100 - M, 350 + M, 160 + M), Dirty(r, f.Build(300)));
    }

    [Fact]
    public void AChangedClipRepaintsBothOfItsRectanglesAndAChangedCommandOfUnknownReachTheWholeWindow()
    {
        var r = new RepaintArea();
        var f = new Frame();
        void Clip(DrawList l, Rect rect)
        {
            ref var c = ref l.Add(DrawKind.PushClip);
            c.Dest = rect;
            l.Add(DrawKind.PopClip);
        }
        Dirty(r, f.Build(10, l => Clip(l, new Rect(400, 400, 100, 100))));
        Assert.Equal(new Area(400 - M, 400 - M, 600 + M, 500 + M), Dirty(r, f.Build(10, l => Clip(l, new Rect(500, 400, 100, 100)))));
        // A clip's end turned into a picture: what the end did is not known here.
        Assert.Equal(Whole, Dirty(r, f.Build(10, l =>
        {
            ref var c = ref l.Add(DrawKind.PushClip);
            c.Dest = new Rect(500, 400, 100, 100);
            Sprite(l, 2, new Rect(0, 0, 1, 1));
        })));
    }

    [Fact]
    public void AChangedTextRepaintsABoxThatHoldsAnyRunOfItsLengthAtItsSize()
    {
        var r = new RepaintArea();
        var f = new Frame();
        void Text(DrawList l, string text)
        {
            ref var c = ref l.Add(DrawKind.Text);
            c.Text = text;
            c.FontSize = 20;
            c.Dest = new Rect(200, 300, 0, 0);
            c.Color = new Color(0, 0, 0, 1);
        }
        Dirty(r, f.Build(10, l => Text(l, "12")));
        var area = Dirty(r, f.Build(10, l => Text(l, "WWW")));
        // 3 glyphs of at most 20 px, half the size above, below and before, and the margin.
        Assert.Equal(new Area(200 - 10 - M, 300 - 10 - M, 200 + 60 + 10 + M, 300 + 20 + 10 + M), area);
    }

    [Fact]
    public void ATurnedPictureRepaintsTheSquareItsCornersTurnIn()
    {
        var r = new RepaintArea();
        var f = new Frame();
        Dirty(r, f.Build(10, l => Sprite(l, 4, new Rect(500, 500, 40, 30))));
        var area = Dirty(r, f.Build(10, l =>
        {
            ref var c = ref Sprite(l, 4, new Rect(500, 500, 40, 30));
            c.Rotation = 30;
            c.Origin = new Vector2(20, 15);
        }));
        // Turned about its centre: every corner stays within 25 px of it.
        Assert.Equal(new Area(495 - M, 490 - M, 545 + M, 540 + M), area);
    }

    [Fact]
    public void AreasUniteOverlapAndStayWithinTheWindow()
    {
        var a = new Area(0, 0, 10, 10);
        var b = new Area(20, 5, 30, 8);
        Assert.Equal(new Area(0, 0, 30, 10), a.Union(b));
        Assert.Equal(a, a.Union(Area.Empty));
        Assert.False(a.Overlaps(b));
        Assert.True(a.Overlaps(new Area(9, 9, 11, 11)));
        Assert.False(a.Overlaps(new Area(10, 0, 12, 10))); // touching is not overlapping
        Assert.Equal(new Area(0, 0, 5, 5), new Area(-3, -3, 5, 5).Within(W, H));
        Assert.True(new Area(W + 1, 0, W + 5, 5).Within(W, H).IsEmpty);
    }
}

/// <summary>The repaint check counts the pixels whose colour differs (alpha aside) and boxes them in window pixels, y down, from reads that start at the bottom row.</summary>
public class RepaintCheckDifferTests
{
    [Fact]
    public void PixelsOfAnotherColourAreCountedAndBoxedWithTheTopRowFirstAndAlphaAlone()
    {
        const int w = 4, h = 3;
        var a = new byte[w * h * 4];
        var b = (byte[])a.Clone();
        Assert.Equal(0, RepaintCheck.Differ(a, b, w, h).count);
        b[3] = 200; // alpha of the bottom-left pixel only
        Assert.Equal(0, RepaintCheck.Differ(a, b, w, h).count);
        b[(0 * w + 1) * 4 + 2] = 9; // bottom row, second pixel: blue
        b[(2 * w + 3) * 4] = 9;     // top row, last pixel: red
        var (count, box) = RepaintCheck.Differ(a, b, w, h);
        Assert.Equal(2, count);
        Assert.Equal(new Area(1, 0, 4, 3), box);
        b[(2 * w + 3) * 4] = 0;
        Assert.Equal(new Area(1, 2, 2, 3), RepaintCheck.Differ(a, b, w, h).box); // the bottom row is y 2
    }
}
