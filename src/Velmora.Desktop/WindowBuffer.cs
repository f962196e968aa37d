using System.Runtime.InteropServices;
using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>
/// Direct GL calls of the renderer that Raylib does not make: a colour-only clear, and whether the window's buffer
/// still holds the frame before when a frame starts. Mesa's software rasteriser (llvmpipe, softpipe) draws a GLX
/// window into a buffer of its own and shows a frame by handing the X server a copy of it, so the buffer keeps the
/// frame. That is seen once, not assumed: the renderer reads three rows of a frame as it is shown and the same rows as
/// the next frame starts, and only when they are alike does <see cref="KeepsFrame"/> say so (off with
/// VELMORA_KEPT_FRAME=0). Call only with the window's GL context current.
/// </summary>
internal static unsafe partial class WindowBuffer
{
    private const uint ColorBufferBit = 0x4000, Renderer = 0x1F01, Rgba = 0x1908, UnsignedByte = 0x1401;
    public const string Variable = "VELMORA_KEPT_FRAME";

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
    private static partial IntPtr GlxCurrentContext();

    /// <summary>
    /// Clears the colour of what is drawn into (window or texture) to <paramref name="color"/>, leaving depth and
    /// stencil alone: nothing here tests them, and clearing the depth of a packed depth-stencil buffer without its
    /// stencil makes a software rasteriser read and write every pixel of it.
    /// </summary>
    public static void ClearColor(Color color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBufferBit);
    }

    private enum State { Unknown, Probing, Keeps, DoesNot }

    private static State _state;
    private static byte[] _probe = Array.Empty<byte>();
    private static (int w, int h) _probeSize;
    private const int ProbeRows = 3, FramesBeforeProbe = 10;
    private static int _wholeFrames;

    /// <summary>Whether the window's buffer is known to hold the frame before as a frame starts.</summary>
    public static bool KeepsFrame => _state == State.Keeps;

    /// <summary>Called as a frame that painted the whole window ends, before it is shown: reads the probe rows once.</summary>
    public static void FrameEnds(int width, int height)
    {
        // Not in the first frames: reading the window back waits for the rasteriser, and the start wants its first frame shown.
        if (_state != State.Unknown || width <= 0 || height <= 0 || ++_wholeFrames < FramesBeforeProbe) return;
        if (Environment.GetEnvironmentVariable(Variable) == "0" || !SoftwareGlx())
        {
            _state = State.DoesNot;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _probe = new byte[ProbeRows * width * 4 * 2];
        _probeSize = (width, height);
        ReadRows(_probe.AsSpan(0, _probe.Length / 2), width, height);
        _state = State.Probing;
    }

    /// <summary>Called as a frame starts, before anything is drawn: compares the probe rows with what the buffer holds now.</summary>
    public static void FrameStarts(int width, int height)
    {
        if (_state != State.Probing) return;
        if (_probeSize != (width, height))
        {
            _state = State.Unknown; // the window changed size: read again
            return;
        }
        var half = _probe.Length / 2;
        ReadRows(_probe.AsSpan(half), width, height);
        _state = _probe.AsSpan(0, half).SequenceEqual(_probe.AsSpan(half)) ? State.Keeps : State.DoesNot;
        _probe = Array.Empty<byte>();
    }

    /// <summary>Reads the whole window as drawn so far into <paramref name="into"/> (RGBA, bottom row first; width × height × 4 bytes).</summary>
    public static void ReadWindow(byte[] into, int width, int height)
    {
        if (into.Length < width * height * 4) throw new ArgumentException("the buffer is smaller than the window", nameof(into));
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = into) GlReadPixels(0, 0, width, height, Rgba, UnsignedByte, p);
    }

    private static void ReadRows(Span<byte> into, int width, int height)
    {
        fixed (byte* p = into)
            for (var i = 0; i < ProbeRows; i++)
                GlReadPixels(0, height * (i + 1) / (ProbeRows + 1), width, 1, Rgba, UnsignedByte, p + i * width * 4);
    }

    // A GLX context of Mesa's software rasteriser.
    private static bool SoftwareGlx()
    {
        try
        {
            if (GlxCurrentContext() == IntPtr.Zero) return false;
            return IsSoftware(RendererName());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Whether a GL renderer's name is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>The name of the current GL context's renderer ("" when GL gives none).</summary>
    public static string RendererName() => Marshal.PtrToStringAnsi(GlGetString(Renderer)) ?? "";
}
