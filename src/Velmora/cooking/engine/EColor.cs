/*
 * Pairs text and shadow colours for tab and button states, built once at type initialisation from
 * 0–255 channels through one shared helper.
 */
using Velmora.Engine;

namespace Velmora;

/// <summary>Shared opaque colours of the game's screens.</summary>
public static class EColor
{
    /// <summary>
    /// Passed straight to the constructor, so channels are already fractions: 1 is full red.
    /// </summary>
    public static readonly Color NOT_HAS_COINS = new(1, 0, 0);
    public static readonly Color TABVIEW_CLOSE_TEXT = Rgb(255, 255, 255);
    public static readonly Color TABVIEW_CLOSE_SHADOW = Rgb(123, 72, 39);
    public static readonly Color TABVIEW_OPEN_TEXT = Rgb(166, 80, 26);
    public static readonly Color TABVIEW_OPEN_SHADOW = Rgb(255, 191, 40);
    public static readonly Color BUTTON_GREEN_TEXT = Rgb(40, 68, 22);
    public static readonly Color BUTTON_GREEN_SHADOW = Rgb(151, 212, 74);
    public static readonly Color BUTTON_GRAY_TEXT = Rgb(38, 59, 83);
    public static readonly Color BUTTON_GRAY_SHADOW = Rgb(162, 183, 207);

    /// <summary>
    /// The float divisor matters: 123 gives about 0.48, where integer division would give 0.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
