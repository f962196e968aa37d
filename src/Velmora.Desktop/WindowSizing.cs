namespace Velmora.Desktop;

/// <summary>
/// The window's size for a size the game asks for (by writing <c>App.screenWidth</c>/<c>App.screenHeight</c>): the
/// asked size when the screen the window is on holds it, else the asked size made smaller, keeping its shape, until it
/// fits the screen's usable part. The game turns its screen by asking for the window's size turned; that turns the
/// size it asked for last, so a window made smaller to fit when turned is its asked size again when turned back. A
/// size the player gives the window by dragging its edges becomes the asked size. The game's canvas is untouched: it
/// scales its reference size to whatever the window is.
/// </summary>
internal sealed class WindowSizing
{
    /// <summary>The part of the screen's width and height a window may take (the rest is left to the desktop's panels and the window's frame).</summary>
    public const float Usable = 0.9f;

    private (int w, int h) _asked, _given;
    private readonly (int w, int h) _least;

    /// <param name="width">The window's first width.</param>
    /// <param name="height">The window's first height.</param>
    /// <param name="least">The smallest size a window is given.</param>
    public WindowSizing(int width, int height, (int w, int h) least)
    {
        _asked = _given = (width, height);
        _least = least;
    }

    /// <summary>The size last asked for (before it was fitted to the screen).</summary>
    public (int w, int h) Asked => _asked;

    /// <summary>
    /// The window is <paramref name="window"/> and the game asks for <paramref name="wanted"/> on a screen of
    /// <paramref name="screen"/> (0 × 0 when the screen's size is not known): the size to give the window.
    /// </summary>
    public (int w, int h) Ask((int w, int h) window, (int w, int h) wanted, (int w, int h) screen)
    {
        // Resized by the player since the last size given: that is the size to turn from.
        if (window != _given) _asked = window;
        _asked = wanted == (window.h, window.w) && window != wanted ? (_asked.h, _asked.w) : wanted;
        var (w, h) = Fit(_asked, screen);
        _given = (Math.Max(w, _least.w), Math.Max(h, _least.h));
        return _given;
    }

    /// <summary>The size <paramref name="wanted"/> made smaller, keeping its shape, to fit the usable part of <paramref name="screen"/>; as it is when it fits or the screen is not known.</summary>
    public static (int w, int h) Fit((int w, int h) wanted, (int w, int h) screen)
    {
        if (screen.w <= 0 || screen.h <= 0 || wanted.w <= 0 || wanted.h <= 0) return wanted;
        var maxW = (int)(screen.w * Usable);
        var maxH = (int)(screen.h * Usable);
        if (wanted.w <= maxW && wanted.h <= maxH) return wanted;
        var scale = Math.Min(maxW / (double)wanted.w, maxH / (double)wanted.h);
        return (Math.Clamp((int)Math.Round(wanted.w * scale), 1, maxW), Math.Clamp((int)Math.Round(wanted.h * scale), 1, maxH));
    }

    /// <summary>
    /// Where a window of <paramref name="size"/> at <paramref name="at"/> goes so that it lies on the screen at
    /// <paramref name="screenAt"/> of <paramref name="screen"/>: moved as little as will do (not at all when it lies there already).
    /// </summary>
    public static (int x, int y) OnScreen((int x, int y) at, (int w, int h) size, (int x, int y) screenAt, (int w, int h) screen)
    {
        if (screen.w <= 0 || screen.h <= 0) return at;
        static int Clamp(int v, int lo, int hi) => hi < lo ? lo : Math.Clamp(v, lo, hi);
        return (Clamp(at.x, screenAt.x, screenAt.x + screen.w - size.w), Clamp(at.y, screenAt.y, screenAt.y + screen.h - size.h));
    }
}
