#if DEBUG
using Halvik;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>
/// Converts between screen pixels and density-independent units (160 dp to the inch) and reports the rendered
/// screen size and the safe-area offsets, for the debug options that move adverts on screen.
/// </summary>
public static class DisplayMetricsUtil
{
    public const float DEFAULT_DPI = 160f;

    private sealed class Offsets
    {
        public bool m_IsYInitialized, m_IsXInitialized;
        public int m_YOffset, m_XOffset;
        public bool m_IsRenderedPixelInitialized;
        public float m_RenderedPixelsWidth, m_RenderedPixelsHeight;
    }

    private static readonly Framework.GameValue<Offsets> State = new(() => new Offsets());

    private static ApplicationInfo App => EngineRuntime.Current.App;

    /// <summary>The screen's dots per inch ÷ 160; 1 when the screen reports none.</summary>
    public static float GetScale() => GetDPI() / DEFAULT_DPI;

    /// <summary>The screen's dots per inch; 160 when it reports none.</summary>
    public static float GetDPI() => App.screenDpi == 0 ? DEFAULT_DPI : App.screenDpi;

    public static int DpToPixel(int dp) => DpToPixel((float)dp);

    public static int DpToPixel(float dp) => (int)(dp * GetScale() + 0.5f);

    /// <summary>Pixels to dp, less half a unit and truncated (3 dp worth of pixels give 2).</summary>
    public static int PixelToDp(float px) => (int)(px / GetScale() - 0.5f);

    public static int PixelToDp(int px)
    {
        EngineLog.Error("Screen.dpi" + App.screenDpi.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return PixelToDp((float)px);
    }

    /// <summary>The screen's current width in pixels.</summary>
    public static float RenderedPixelsWidth => RenderedPixels().m_RenderedPixelsWidth;

    /// <summary>The screen's current height in pixels.</summary>
    public static float RenderedPixelsHeight => RenderedPixels().m_RenderedPixelsHeight;

    // The rendered size is read anew at every call (a window can be resized) and kept with the other figures.
    private static Offsets RenderedPixels()
    {
        var s = State.Value;
        s.m_RenderedPixelsWidth = App.screenWidth;
        s.m_RenderedPixelsHeight = App.screenHeight;
        s.m_IsRenderedPixelInitialized = true;
        return s;
    }

    /// <summary>Always 0: the adverts are placed from the screen's edge.</summary>
    public static int XOffset => 0;

    /// <summary>Always 0: the adverts are placed from the screen's edge.</summary>
    public static int YOffset => 0;

    /// <summary>Measures the inset above the safe area and keeps it in dp.</summary>
    public static void CalcYOffset()
    {
        var safe = App.safeArea;
        var s = State.Value;
        s.m_YOffset = Inset("CalcYOffset", App.screenHeight - ((int)safe.y + (int)safe.height), safe);
        s.m_IsYInitialized = true;
    }

    /// <summary>Measures the inset right of the safe area and keeps it in dp.</summary>
    public static void CalcXOffset()
    {
        var safe = App.safeArea;
        var s = State.Value;
        s.m_XOffset = Inset("CalcXOffset", App.screenWidth - ((int)safe.x + (int)safe.width), safe);
        s.m_IsXInitialized = true;
    }

    private static int Inset(string what, int pixels, Rect safe)
    {
        DebugUtil.Log("[" + what + "] topOffset=" + pixels + " safeArea=" + safe);
        return PixelToDp(pixels);
    }

    public static int GetIOSPixelScaler()
    {
        DebugUtil.Log("GetIOSPixelScaler____ok9");
        return 1;
    }
}
#endif
