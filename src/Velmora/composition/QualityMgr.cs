/*
 * Lowers rendering cost on weak phones by choosing standard-definition atlases and a smaller
 * screen size. Start stores the original size before MatchQuality can change it. MatchQuality
 * classifies the device, calls SetDesignContentScale when it is weak, and passes the atlas flag to
 * ResourcesManager in either case.
 */
using Velmora;
using Velmora.Engine;

namespace Framework;

/// <summary>On low-end devices switches to standard-definition atlases and lowers the screen resolution to a design size.</summary>
public sealed class QualityMgr : Behaviour
{
    public const int DesignWidth = 956;
    public const int DesignHeight = 538;

    /// <summary>Standard-definition atlases in use in the running game.</summary>
    public static bool IsSDTexture { get => SdTexture.ValueOr(false); set => SdTexture.Value = value; }

    private static readonly GameValue<bool> SdTexture = new(false);

    public int originalHeight, originalWidth;
    public int scaleWidth, scaleHeight;

    protected override void Start()
    {
        var app = EngineRuntime.Current.App;
        originalHeight = app.screenHeight;
        originalWidth = app.screenWidth;
        MatchQuality();
    }

    public void MatchQuality()
    {
        var d = QualitySubSystem.ReadDevice();
        // A slow processor counts on Android only; low memory counts on Android and iPhone alike.
        if (d.Platform == RuntimePlatform.Android && d.ProcessorIsLow)
        {
            IsSDTexture = true;
            SetDesignContentScale(DesignWidth, DesignHeight);
        }
        else if (d.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone && d.MemoryIsLow)
        {
            IsSDTexture = true;
            SetDesignContentScale(DesignWidth, DesignHeight);
        }
        ResourcesManager.Instance.useSdAtlas = IsSDTexture;
    }

    public void SetDesignContentScale(int designWidth, int designHeight)
    {
        var app = EngineRuntime.Current.App;
        // The size is computed only while scaleWidth is zero; later calls reuse the stored one.
        if (scaleWidth == 0)
        {
            if (scaleHeight != 0) return;
            float w = app.screenWidth, h = app.screenHeight;
            var aspect = w / h;
            var design = (float)designWidth / designHeight;
            // Widens or heightens the design to the screen's aspect: 2400x1080 gives floor(2.222 *
            // 538) = 1195 by 538.
            if (design < aspect) designWidth = (int)MathF.Floor(aspect * designHeight);
            else if (design > aspect) designHeight = (int)MathF.Floor(designWidth / aspect);
            // Never enlarges: a screen no wider than the design leaves both scales zero, so the
            // resolution stays untouched.
            if (designWidth / w < 1f)
            {
                scaleWidth = designWidth;
                scaleHeight = designHeight;
            }
        }
        if (scaleWidth < 1 || scaleHeight < 1) return;
        // Flips the width's parity on each call: 1195 becomes 1194, 956 becomes 957.
        scaleWidth += scaleWidth % 2 == 0 ? 1 : -1;
        app.screenWidth = scaleWidth;
        app.screenHeight = scaleHeight;
    }
}
