using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Pictures for sharing: stamps the game's watermark into a picture, writes it as a JPEG (the last two shared
/// pictures alternate between two files) and hands it to the native share sheet.
/// </summary>
public static class ShareUtils
{
    public const string SHARE_IMG_NAME = "shared_img{0}.jpg";
    public const string SHARE_PATH = "Share";
    public const string deafaultWaterMarkImgPath = "UI/Basic/Login/logo";
    public const int jpgQuality = 100;

    private sealed class State
    {
        public int Index = 1;
        public PixelImage? Watermark;
    }

    private static State S => GameState<State>.Current;

    /// <summary>The number in the next shared file's name (1, then 0, then 1 …).</summary>
    public static int index => S.Index;

    /// <summary>The watermark loaded last.</summary>
    public static PixelImage? watermark => S.Watermark;

    /// <summary>The folder the shared pictures are written to.</summary>
    public static string ShareFolder => Path.Combine(FilePathTools.persistentDataPath_Platform, SHARE_PATH);

    /// <summary>Stamps the watermark into the picture, writes it as a JPEG and opens the share sheet with it; the file's path, or none when it could not be written.</summary>
    public static string? ShareImg(PixelImage picture, string shareTitle, string shareContent, string shareSubject, string? waterMarkPath = null)
    {
        var mark = GetWatermark(waterMarkPath);
        var stamped = mark is null ? picture : AddWatermark(picture, mark, 0, 0);
        var path = Path.Combine(ShareFolder, string.Format(System.Globalization.CultureInfo.InvariantCulture, SHARE_IMG_NAME, S.Index));
        S.Index = S.Index == 1 ? 0 : 1;
        if (!WriteJpeg(stamped, path)) return null;
        DebugUtil.Log("file saved : " + path);
        GamePauseManager.Instance?.RegisterPauseReason(GamePauseManager.PauseReasonMask.Share);
        Sorvik.NativeShareSheet.Share(shareTitle, shareSubject, shareContent, path);
        return path;
    }

    /// <summary>The watermark picture at the path (the game's logo by default), or none when it cannot be read.</summary>
    public static PixelImage? GetWatermark(string? waterMarkPath)
    {
        var path = string.IsNullOrEmpty(waterMarkPath) ? deafaultWaterMarkImgPath : waterMarkPath;
        S.Watermark = LoadPicture(path);
        return S.Watermark;
    }

    /// <summary>A picture resource (PNG), or none with an error line.</summary>
    public static PixelImage? LoadPicture(string path)
    {
        var data = Resources.LoadBytes(path, Resources.ImageExtensions);
        if (data is null)
        {
            DebugUtil.LogError("ShareUtils: no picture at {0}", path);
            return null;
        }
        return Resources.DecodeImage(data.Bytes, path);
    }

    /// <summary>
    /// The background with the watermark laid over it: its right edge <paramref name="foffsetX"/> from the background's
    /// right edge and its bottom <paramref name="offsetY"/> above the background's bottom (with both 0, in the
    /// bottom-right corner; rows of the pixels run top to bottom), each channel, alpha too, blended towards the
    /// watermark's by the watermark's alpha; the parts outside are cut off. The background itself is left as it was, so
    /// a picture shared twice is stamped once each time.
    /// </summary>
    public static PixelImage AddWatermark(PixelImage background, PixelImage watermark, int foffsetX, int offsetY)
    {
        var rgba = (byte[])background.Rgba.Clone();
        var x0 = background.Width - (watermark.Width + foffsetX);
        for (var y = 0; y < watermark.Height; y++)
        {
            var by = background.Height - 1 - (offsetY + (watermark.Height - 1 - y));
            if (by < 0 || by >= background.Height) continue;
            for (var x = 0; x < watermark.Width; x++)
            {
                var bx = x0 + x;
                if (bx < 0 || bx >= background.Width) continue;
                var w = (y * watermark.Width + x) * 4;
                var b = (by * background.Width + bx) * 4;
                var a = Math.Clamp(watermark.Rgba[w + 3] / 255f, 0f, 1f);
                for (var c = 0; c < 4; c++) rgba[b + c] = (byte)MathF.Round(watermark.Rgba[w + c] * a + rgba[b + c] * (1 - a));
            }
        }
        return new PixelImage(background.Width, background.Height, rgba);
    }

    /// <summary>Writes the picture as a JPEG; false (logged) when it cannot be written.</summary>
    public static bool WriteJpeg(PixelImage picture, string path) => WriteJpegBytes(picture, path) is not null;

    /// <summary>Writes the picture as a JPEG at the share quality; the file's bytes, or none (logged) when it could not be written.</summary>
    public static byte[]? WriteJpegBytes(PixelImage picture, string path)
    {
        try
        {
            var texture = new Texture2D(picture.Width, picture.Height);
            texture.LoadRawRGBA(picture.Width, picture.Height, picture.Rgba);
            var bytes = texture.EncodeToJPG(jpgQuality);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugUtil.LogError("ShareUtils: {0} cannot be written ({1})", path, e.Message);
            return null;
        }
    }
}
