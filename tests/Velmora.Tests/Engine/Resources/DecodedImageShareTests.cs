using StbImageWriteSharp;
using Velmora.Engine;
using R = Velmora.Engine.Resources;

namespace Velmora.Tests.Engine.Resources;

// The test process shares decoded pixels across runtimes (see SharedDecodedImages); these cases hold what that
// sharing must keep: the same file gives the same pixels in every runtime, and a file that does not decode is
// reported on every load, in every runtime.
public class DecodedImageShareTests
{
    private static byte[] Png(byte red)
    {
        var pixels = new byte[3 * 2 * 4];
        for (var i = 0; i < pixels.Length; i += 4) { pixels[i] = red; pixels[i + 3] = 255; }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, 3, 2, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    private static (PixelImage? image, int errors) LoadInOwnRuntime(string name, byte[] file)
    {
        using var engine = new Velmora.Tests.Engine.TestEngine();
        using var log = new ErrorCapture();
        using var p = new MemoryProvider().Add($"ShareTest/{name}.png", file);
        var tex = R.LoadTexture($"ShareTest/{name}");
        return (tex?.Image, log.ErrorsAbout($"memory:ShareTest/{name}.png").Count);
    }

    [Fact]
    public void TheSameFileDecodesOnceAcrossRuntimesAndADifferentOneDoesNot()
    {
        Assert.True(DecodedImageShare.IsOn);
        var file = Png(201);
        var (first, _) = LoadInOwnRuntime("A", file);
        var (second, _) = LoadInOwnRuntime("B", (byte[])file.Clone());
        var (other, _) = LoadInOwnRuntime("C", Png(202));
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.NotSame(first, other);
        Assert.Equal(201, first!.Rgba[0]);
        Assert.Equal(202, other!.Rgba[0]);
    }

    [Fact]
    public void AFileThatDoesNotDecodeIsReportedOnEveryLoad()
    {
        var broken = "\x89PNG not really"u8.ToArray();
        for (var i = 0; i < 2; i++)
        {
            var (image, errors) = LoadInOwnRuntime("Broken", broken);
            Assert.Null(image);
            Assert.Equal(1, errors);
        }
    }
}
