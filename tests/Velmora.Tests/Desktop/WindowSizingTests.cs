using Velmora.Desktop;

namespace Velmora.Tests.Desktop;

/// <summary>The window's size for the size the game asks for: fitted to the screen it is on, turned from what was asked.</summary>
public sealed class WindowSizingTests
{
    private static readonly (int w, int h) Least = (320, 240);

    [Theory]
    [InlineData(1600, 1000)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(2560, 1440)]
    public void TheTurnedWordScreenFitsTheScreenKeepingItsShapeAndTurnsBackToItsFirstSize(int screenW, int screenH)
    {
        var screen = (screenW, screenH);
        var sizing = new WindowSizing(1334, 750, Least);
        // The game turns its screen by asking for the window's size turned (the window opens at 1334 x 750).
        var (w, h) = sizing.Ask((1334, 750), (750, 1334), screen);
        Assert.True(w <= screenW * WindowSizing.Usable && h <= screenH * WindowSizing.Usable, $"a {w} × {h} window on a {screenW} × {screenH} screen");
        Assert.True(Math.Abs(w - h * 750.0 / 1334) <= 1, $"{w} × {h} is not the shape of 750 × 1334");
        // No smaller than it must be: as asked, or one side as long as the screen allows.
        Assert.True((w, h) == (750, 1334) || h == (int)(screenH * WindowSizing.Usable) || w == (int)(screenW * WindowSizing.Usable), $"{w} × {h} is smaller than the screen needs");

        // Turned back: the size asked for at first, where the screen holds it.
        Assert.Equal(WindowSizing.Fit((1334, 750), screen), sizing.Ask((w, h), (h, w), screen));
        Assert.Equal((1334, 750), sizing.Asked);
    }

    [Theory]
    // A size that fits is given as asked; without the screen's size (none known) as asked too.
    [InlineData(1334, 750, 1600, 1000, 1334, 750)]
    [InlineData(750, 1334, 0, 0, 750, 1334)]
    // Too tall: the height that fits, the width to its shape; too wide: the other way round.
    [InlineData(750, 1334, 1600, 1000, 506, 900)]
    [InlineData(1334, 750, 1280, 720, 1152, 648)]
    [InlineData(3000, 400, 1600, 1000, 1440, 192)]
    public void ASizeIsMadeSmallerOnlyWhenTheScreenDoesNotHoldIt(int w, int h, int screenW, int screenH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), WindowSizing.Fit((w, h), (screenW, screenH)));

    [Fact]
    public void ASizeThePlayerGaveTheWindowIsWhatATurnTurns()
    {
        var screen = (1600, 1000);
        var sizing = new WindowSizing(1334, 750, Least);
        // The player dragged the window to 1000 × 600; the game turns it.
        var turned = sizing.Ask((1000, 600), (600, 1000), screen);
        Assert.Equal(WindowSizing.Fit((600, 1000), screen), turned);
        Assert.Equal((1000, 600), sizing.Ask(turned, (turned.h, turned.w), screen));
        // A size of its own the game asks for is taken as it is (fitted), not as a turn.
        Assert.Equal((800, 500), sizing.Ask((1000, 600), (800, 500), screen));
        // Never smaller than the least size.
        Assert.Equal(Least, new WindowSizing(1334, 750, Least).Ask((1334, 750), (100, 50), screen));
    }

    [Theory]
    // On the screen already: where it is.
    [InlineData(100, 50, 505, 900, 0, 0, 1600, 1000, 100, 50)]
    // Its lower edge past the screen's: moved up as far as needed, and left where its right edge was past.
    [InlineData(300, 200, 505, 900, 0, 0, 1600, 1000, 300, 100)]
    [InlineData(1400, 200, 505, 900, 0, 0, 1600, 1000, 1095, 100)]
    // A second screen to the right of the first.
    [InlineData(1700, 400, 505, 900, 1600, 0, 1600, 1000, 1700, 100)]
    // Bigger than the screen: its top left corner on the screen's.
    [InlineData(50, 50, 2000, 1200, 0, 0, 1600, 1000, 0, 0)]
    public void AResizedWindowIsMovedOntoItsScreen(int x, int y, int w, int h, int sx, int sy, int sw, int sh, int toX, int toY) =>
        Assert.Equal((toX, toY), WindowSizing.OnScreen((x, y), (w, h), (sx, sy), (sw, sh)));
}
