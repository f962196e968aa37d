using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Where GL puts the origin of the framebuffer drawn into (glClipControl, GL 4.5 or ARB_clip_control). A window's
/// rows run from the top; a texture drawn into with the origin at the top lies the same way, and is rasterised
/// exactly as the window is. Available only where the driver has the call.
/// </summary>
internal static unsafe partial class ClipOrigin
{
    private const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    private static delegate* unmanaged<uint, uint, void> _clipControl;
    private static int _known; // 0 not asked yet, 1 there, -1 not there

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial IntPtr GetProcAddress(byte* name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GetError();

    /// <summary>Whether the call is there (asked once, with the window's GL context current).</summary>
    public static bool Available
    {
        get
        {
            if (_known == 0) _known = Find() ? 1 : -1;
            return _known > 0;
        }
    }

    private static bool Find()
    {
        try
        {
            var f = (delegate* unmanaged<uint, uint, void>)GetProcAddress((byte*)Marshal.StringToHGlobalAnsi("glClipControl"));
            if (f == null) return false;
            while (GetError() != 0) { }
            // Setting the default is harmless; a driver without the call reports an error.
            f(LowerLeft, NegativeOneToOne);
            if (GetError() != 0) return false;
            _clipControl = f;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The origin at the top left (call only when <see cref="Available"/>).</summary>
    public static void Top() => _clipControl(UpperLeft, NegativeOneToOne);

    /// <summary>GL's own origin, at the bottom left.</summary>
    public static void Bottom() => _clipControl(LowerLeft, NegativeOneToOne);
}
