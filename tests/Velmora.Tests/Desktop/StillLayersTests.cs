using Velmora.Desktop;
using Velmora.Engine;
using Step = Velmora.Desktop.StillLayers.Step;

namespace Velmora.Tests.Desktop;

/// <summary>
/// The still bottom of a frame is kept only when it has been drawn alike for a few frames and fills enough of the
/// window, is copied while its commands, culling, textures and the window stay as they were, and never takes in a
/// render target, a blur, a picture of a render target or an open clip.
/// </summary>
public class StillLayersTests
{
    private const int W = 1334, H = 750;
    private const int Room = 3, Moving = 4, Target = 9;

    private sealed class Frame
    {
        public readonly DrawList List = new();
        public bool[] Hidden = Array.Empty<bool>();
        public float MovingX;

        public Frame Build(Action<DrawList>? more = null)
        {
            List.Clear();
            Sprite(List, Room, new Rect(0, 0, W, H));                  // the room, a whole window
            Sprite(List, Room, new Rect(100, 100, W - 200, H - 200));   // a panel over most of it
            more?.Invoke(List);
            Sprite(List, Moving, new Rect(MovingX, 10, 50, 50));      // a character walking
            Hidden = new bool[List.Count];
            return this;
        }
    }

    private static void Sprite(DrawList l, int texture, Rect dest, float alpha = 1)
    {
        ref var c = ref l.Add(DrawKind.Sprite);
        c.Texture = texture;
        c.Dest = dest;
        c.Source = new Rect(0, 0, 64, 64);
        c.Color = new Color(1, 1, 1, alpha);
    }

    private static StillLayers.Plan Decide(StillLayers s, Frame f, long version = 0, int width = W, int height = H, Func<int, bool>? current = null) =>
        s.Decide(f.List, f.Hidden, width, height, version, id => id == Target, current ?? (_ => true));

    // Frames with the character a step further each time (from frame `first` on); the plans of each.
    private static List<StillLayers.Plan> Run(StillLayers s, Frame f, int frames, Action<DrawList>? more = null, int first = 0, Action<DrawList>? change = null)
    {
        var plans = new List<StillLayers.Plan>();
        for (var i = first; i < first + frames; i++)
        {
            f.MovingX = 10 * i;
            f.Build(more);
            change?.Invoke(f.List);
            f.Hidden = new bool[f.List.Count];
            plans.Add(Decide(s, f));
        }
        return plans;
    }

    [Fact]
    public void ABottomDrawnAsTheFrameBeforeDrewItThreeTimesIsPaintedOnceThenCopiedUpToTheFirstCommandThatChanges()
    {
        var s = new StillLayers();
        var plans = Run(s, new Frame(), 7);
        Assert.Equal(new[] { Step.DrawAll, Step.DrawAll, Step.DrawAll, Step.Paint, Step.Copy, Step.Copy, Step.Copy }, plans.Select(p => p.What));
        Assert.All(plans.Skip(3), p => Assert.Equal(2, p.Length)); // the room and the panel, not the character
    }

    [Fact]
    public void AChangedCommandOfTheKeptBottomStopsTheCopyAndTheNewBottomSettlesAgain()
    {
        var s = new StillLayers();
        var f = new Frame();
        Assert.Equal(Step.Copy, Run(s, f, 5)[^1].What);
        // The panel fades a little, and stays so.
        var plans = Run(s, f, 5, first: 5, change: l => l[1].Color = new Color(1, 1, 1, 0.9f));
        Assert.Equal(new[] { Step.DrawAll, Step.DrawAll, Step.DrawAll, Step.Paint, Step.Copy }, plans.Select(p => p.What));
        Assert.Equal(2, plans[^1].Length);
    }

    [Fact]
    public void ABottomThatFillsLessThanItsCopyWouldIsNeverKept()
    {
        var s = new StillLayers();
        var f = new Frame();
        for (var i = 0; i < 8; i++)
        {
            f.List.Clear();
            Sprite(f.List, Room, new Rect(0, 0, 300, 200)); // a small picture only
            Sprite(f.List, Moving, new Rect(10 * i, 10, 50, 50));
            f.Hidden = new bool[f.List.Count];
            Assert.Equal(Step.DrawAll, Decide(s, f).What);
        }
    }

    [Fact]
    public void ARenderTargetABlurOrAPictureOfARenderTargetEndsTheBottom()
    {
        foreach (var cut in new Action<DrawList>[]
        {
            l => { l.BeginTarget(Target, 64, 64, Color.Clear); l.Add(DrawKind.EndTarget); },
            l => { ref var b = ref l.Add(DrawKind.Blur); b.Texture = Target; },
            l => Sprite(l, Target, new Rect(0, 0, 64, 64)),
        })
        {
            // Still commands after the cut (a whole window's picture) are not taken in.
            var plans = Run(new StillLayers(), new Frame(), 6, l => { cut(l); Sprite(l, Room, new Rect(0, 0, W, H)); });
            Assert.Equal(new[] { Step.Paint, Step.Copy, Step.Copy }, plans.Skip(3).Select(p => p.What));
            Assert.All(plans.Skip(3), p => Assert.Equal(2, p.Length));
        }
    }

    [Fact]
    public void TheBottomEndsOutsideEveryClip()
    {
        // A still picture inside a clip that closes after the moving character: the kept part stops before the clip opens.
        var plans = Run(new StillLayers(), new Frame(), 6, l =>
        {
            l.PushClip(new Rect(0, 0, 400, 400));
            Sprite(l, Room, new Rect(0, 0, W, H));
        }, change: l => l.Add(DrawKind.PopClip));
        Assert.All(plans.Skip(3), p => Assert.Equal((Step.Copy, 2), (p.What == Step.Paint ? Step.Copy : p.What, p.Length)));
    }

    [Fact]
    public void AFreedTextureAReplacedImageOrAResizedWindowDropsTheKeptBottom()
    {
        var f = new Frame();
        var s = new StillLayers();
        Assert.Equal(Step.Copy, Run(s, f, 5)[^1].What);
        f.MovingX = 99;
        Assert.Equal(Step.DrawAll, Decide(s, f.Build(), version: 1).What);

        s = new StillLayers();
        Assert.Equal(Step.Copy, Run(s, f, 5)[^1].What);
        Assert.Equal(Step.DrawAll, Decide(s, f.Build(), current: id => id != Room).What);

        s = new StillLayers();
        Assert.Equal(Step.Copy, Run(s, f, 5)[^1].What);
        Assert.Equal(Step.DrawAll, Decide(s, f.Build(), width: 1280).What);
    }

    [Fact]
    public void TheCullingOfTheBottomCountsAsPartOfIt()
    {
        var s = new StillLayers();
        var f = new Frame();
        Assert.Equal(Step.Copy, Run(s, f, 5)[^1].What);
        f.MovingX = 99;
        f.Build();
        f.Hidden[1] = true; // the panel culled this frame: the kept picture holds it
        Assert.Equal(Step.DrawAll, Decide(s, f).What);
    }

    [Fact]
    public void CommandsDifferingOnlyInWhatProducedThemAreTheSame()
    {
        var a = new DrawCommand { Kind = DrawKind.Text, Text = "Level 1", Font = 1, FontSize = 30, Dest = new Rect(1, 2, 3, 4), SourcePath = "a" };
        var b = a;
        b.SourcePath = "b";
        Assert.True(StillLayers.Same(in a, in b));
        b.Text = "Level 2";
        Assert.False(StillLayers.Same(in a, in b));
        b = a;
        b.FlipY = true;
        Assert.False(StillLayers.Same(in a, in b));
    }
}
