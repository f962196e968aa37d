using System.Globalization;
using Raylib_cs;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// With VELMORA_REPAINT_CHECK set, every frame the window paints is painted twice before it is shown: first as the
/// renderer paints it (the kept bottom copied, and only the area that changed painted again where the window keeps
/// its frame), then plainly (the window cleared and every command painted), and the two pictures are compared pixel
/// for pixel (the colour a pixel shows; the window's alpha is not shown). The plain picture is the one shown, and the
/// renderer remembers nothing of the second painting, so the next frame is painted as it would have been. A frame
/// that differs prints a line starting <see cref="LinePrefix"/> with where it differs (the first
/// <see cref="ReportedFrames"/> of them); the run ends with a line of totals. Set to a folder, the first frame that
/// differs is also written there as two pictures, "repaint-NNNNNN-part.png" and "repaint-NNNNNN-whole.png".
/// </summary>
internal sealed class RepaintCheck
{
    public const string Variable = "VELMORA_REPAINT_CHECK";
    public const string LinePrefix = "repaint check:";
    public const int ReportedFrames = 10;

    private readonly TextWriter _output;
    private readonly string? _folder;
    private byte[] _part = Array.Empty<byte>(), _whole = Array.Empty<byte>();
    private int _frames, _wholeFrames, _inPart, _nothing, _differing;
    private bool _written;

    private RepaintCheck(TextWriter output, string? folder)
    {
        _output = output;
        _folder = folder;
    }

    /// <summary>The check the environment asks for, or null.</summary>
    public static RepaintCheck? FromEnvironment(TextWriter output) =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v && v != "0"
            ? new RepaintCheck(output, v == "1" ? null : v)
            : null;

    /// <summary>
    /// Called once <paramref name="renderer"/> has painted <paramref name="list"/> into the window and before the frame
    /// is shown: reads what it painted, paints the frame plainly over it and compares.
    /// </summary>
    public void Compare(RaylibRenderer renderer, DrawList list, Velmora.Engine.Color background, long frame)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0) return;
        var size = width * height * 4;
        if (_part.Length != size)
        {
            _part = new byte[size];
            _whole = new byte[size];
        }
        var area = renderer.LastArea;
        WindowBuffer.ReadWindow(_part, width, height);
        renderer.DrawWhole(list, background);
        WindowBuffer.ReadWindow(_whole, width, height);
        _frames++;
        if (area.IsEmpty) _nothing++;
        else if (area.Width < width || area.Height < height) _inPart++;
        else _wholeFrames++;

        var diff = Differ(_part, _whole, width, height);
        if (diff.count == 0) return;
        _differing++;
        if (_differing <= ReportedFrames)
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{LinePrefix} frame {frame}: {diff.count} pixels differ, within ({diff.box.X0}, {diff.box.Y0})-({diff.box.X1}, {diff.box.Y1}); the frame painted {Describe(area, width, height)} again"));
        if (_folder is not null && !_written)
        {
            _written = true;
            Directory.CreateDirectory(_folder);
            Write(_part, width, height, Path.Combine(_folder, $"repaint-{frame:D6}-part.png"));
            Write(_whole, width, height, Path.Combine(_folder, $"repaint-{frame:D6}-whole.png"));
        }
    }

    /// <summary>Prints the totals of the run.</summary>
    public void Print()
    {
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix} {_frames} frames compared ({_wholeFrames} painted whole, {_inPart} in part, {_nothing} nothing), {_differing} differ; the window keeps its frame: {(WindowBuffer.KeepsFrame ? "yes" : "no")}; GL renderer: {WindowBuffer.RendererName()}"));
        _output.Flush();
    }

    private static string Describe(RepaintArea.Area a, int width, int height) =>
        a.IsEmpty ? "nothing" : a.Width == width && a.Height == height ? "the whole window" : $"({a.X0}, {a.Y0})-({a.X1}, {a.Y1})";

    /// <summary>How many pixels show another colour (alpha aside), and the box round them in window pixels (y down).</summary>
    internal static (int count, RepaintArea.Area box) Differ(byte[] a, byte[] b, int width, int height)
    {
        if (a.AsSpan(0, width * height * 4).SequenceEqual(b.AsSpan(0, width * height * 4))) return (0, RepaintArea.Area.Empty);
        int count = 0, x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var row = 0; row < height; row++)
        {
            var y = height - 1 - row; // read bottom row first
            for (int x = 0, i = row * width * 4; x < width; x++, i += 4)
            {
                if (a[i] == b[i] && a[i + 1] == b[i + 1] && a[i + 2] == b[i + 2]) continue;
                count++;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x + 1);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y + 1);
            }
        }
        return (count, count == 0 ? RepaintArea.Area.Empty : new RepaintArea.Area(x0, y0, x1, y1));
    }

    // A window read (bottom row first) as a PNG, top row first and opaque.
    private static unsafe void Write(byte[] pixels, int width, int height, string file)
    {
        var rows = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            Array.Copy(pixels, row * width * 4, rows, (height - 1 - row) * width * 4, width * 4);
        for (var i = 3; i < rows.Length; i += 4) rows[i] = 255;
        fixed (byte* p = rows)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, file);
        }
    }
}
