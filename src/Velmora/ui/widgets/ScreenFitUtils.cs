using System.Numerics;
using Framework;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Screen-shape tests and canvas-scaler settings for tall phones, tablets and desktop windows of any shape.
/// r is the screen's height over its width.
/// </summary>
public sealed class ScreenFitUtils : CommonSingleton<ScreenFitUtils>
{
    public const float CanvasW = 750;
    public const float CanvasH = 1334;
    /// <summary>Height-to-width ratio above which the camera fit moves the view.</summary>
    public const float Ratio_4_3 = 1.3333f;
    /// <summary>Height-to-width ratio below which a screen counts as a tablet.</summary>
    public const float Ratio_16_10 = 1.61f;

    private static (float w, float h) Screen()
    {
        var app = EngineRuntime.Current.App;
        return (app.screenWidth, app.screenHeight);
    }

    private static float Ratio()
    {
        var (w, h) = Screen();
        return w <= 0 ? 0 : h / w;
    }

    /// <summary>True on a tablet-shaped screen: its height over its width is below 1.61.</summary>
    public static bool isPadSize() => Ratio() < Ratio_16_10;

    /// <summary>
    /// Sets the width-or-height match of the canvas scaler on <paramref name="t"/> so that its reference layout fits
    /// the screen (see <see cref="MatchFor"/>).
    /// </summary>
    public static void AdjustScreenWidthAndHeight(Transform? t)
    {
        var scaler = t?.gameObject.GetComponent<CanvasScaler>();
        if (scaler is null) return;
        scaler.matchWidthOrHeight = MatchFor(Screen(), (scaler.referenceResolution.X, scaler.referenceResolution.Y));
    }

    /// <summary>
    /// The width-or-height match for a screen and a reference layout. A portrait screen with a portrait layout
    /// matches height (1) when it is tablet-shaped (height over width below 1.61) and width (0) otherwise; a
    /// landscape window with a landscape layout the same way turned on its side (width when its width over its
    /// height is below 1.61, else height). A screen turned the other way from its layout matches the layout's long
    /// side. So the layout's long side is never cut off on any screen.
    /// </summary>
    public static float MatchFor((float w, float h) screen, (float w, float h) reference)
    {
        var (w, h) = screen;
        if (w <= 0 || h <= 0) return 0;
        var portraitLayout = reference.h >= reference.w;
        var portraitScreen = h >= w;
        if (portraitLayout != portraitScreen) return portraitLayout ? 1 : 0;
        if (portraitScreen) return h / w < Ratio_16_10 ? 1 : 0;
        return w / h < Ratio_16_10 ? 0 : 1;
    }

    /// <summary>Sets the canvas scaler's width-or-height match on <paramref name="t"/> to <paramref name="defaultValue"/>.</summary>
    public static void ResetCanvasScale(Transform? t, float defaultValue)
    {
        var scaler = t?.gameObject.GetComponent<CanvasScaler>();
        if (scaler is not null) scaler.matchWidthOrHeight = defaultValue;
    }

    /// <summary>On a screen taller than 4:3, the main camera's view starts (r − 1.3333) / r up the screen.</summary>
    public static void autoSizeCamera()
    {
        var r = Ratio();
        if (r <= Ratio_4_3 || Camera.main is not { } cam) return;
        cam.rect = new Rect(0, (r - 1.3333f) / r, 1, 1);
    }

    public static float GetScale() => 1.3122189f;

    /// <summary>On a screen taller than 1.8 its height, the window root's size over the screen's (the smaller axis); else 0.75.</summary>
    public static float GetGuideScale()
    {
        if (Ratio() <= 1.8f) return 0.75f;
        var (w, h) = Screen();
        if (!UIRoot.HasInstance || UIRoot.Instance.mRoot?.transform is not RectTransform root) return 0.75f;
        return MathF.Min(root.rect.width / w, root.rect.height / h);
    }
}
