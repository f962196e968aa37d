using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>
/// Finds the bottom of a frame that stays as it was: the longest run of commands from the first that the last
/// frames drew alike (same commands, same culling), ending outside every clip, with no render target, blur or
/// picture drawn from a render target in it (those change without their commands changing). Once such a run has
/// been drawn as the frame before drew it <see cref="SettleFrames"/> times in a row and fills at least <see cref="MinWindows"/> windows, the renderer
/// paints it once into a texture of its own and then copies that texture each frame instead of painting the run
/// again, until a command of the run, the textures or the window's size change. Blending into the texture works
/// on the colour channels as on the window, and the copy replaces the window's pixels, so the picture is the same
/// pixel for pixel. No GPU here: the renderer asks what to do and does it.
/// </summary>
internal sealed class StillLayers
{
    /// <summary>How many frames in a row must draw a run as the frame before did before it is kept.</summary>
    public const int SettleFrames = 3;

    /// <summary>Windows' worth of area a run must fill to be worth keeping (the copy fills one window itself).</summary>
    public const double MinWindows = 1.5;

    private DrawCommand[] _last = new DrawCommand[512];
    private bool[] _lastHidden = new bool[512];
    private int _lastCount;
    private int _stableLength;
    private int _stableFrames;
    private long _stableVersion = -1;

    private DrawCommand[] _kept = Array.Empty<DrawCommand>();
    private bool[] _keptHidden = Array.Empty<bool>();
    private int _keptLength;
    private long _keptVersion = -1;
    private (int w, int h) _keptSize;

    /// <summary>What to do with this frame's bottom.</summary>
    public readonly record struct Plan(Step What, int Length);

    public enum Step { DrawAll, Paint, Copy }

    /// <summary>The commands the kept texture holds (0 when none is kept).</summary>
    public int KeptLength => _keptLength;

    /// <summary>
    /// Decides for a frame: <see cref="Step.Copy"/> (the kept texture holds the first <c>Length</c> commands),
    /// <see cref="Step.Paint"/> (paint the first <c>Length</c> commands into the texture, then copy it) or
    /// <see cref="Step.DrawAll"/>. <paramref name="texturesVersion"/> changes whenever a texture is uploaded,
    /// freed; <paramref name="isTarget"/> tells a render target's id, <paramref name="isCurrent"/> whether the GPU
    /// texture of an id is still the one of its image (a kept run is not drawn, so nothing else would notice).
    /// </summary>
    public Plan Decide(DrawList list, bool[] hidden, int width, int height, long texturesVersion, Func<int, bool> isTarget, Func<int, bool> isCurrent)
    {
        var usable = UsableLength(list, hidden, isTarget);
        var plan = new Plan(Step.DrawAll, 0);
        if (_keptLength > 0 && (_keptVersion != texturesVersion || _keptSize != (width, height)
            || !Matches(list, hidden, _kept, _keptHidden, _keptLength, usable) || !TexturesCurrent(_kept, _keptHidden, _keptLength, isCurrent)))
            _keptLength = 0;
        if (_keptLength > 0) plan = new Plan(Step.Copy, _keptLength);

        // How long the bottom has been drawn alike, frame after frame.
        var same = Math.Min(usable, CommonLength(list, hidden));
        same = LastOutsideClips(list, same);
        if (same > 0 && same == _stableLength && texturesVersion == _stableVersion) _stableFrames++;
        else
        {
            _stableLength = same;
            _stableFrames = 1;
            _stableVersion = texturesVersion;
        }
        if (plan.What == Step.DrawAll && _stableFrames >= SettleFrames && _stableLength > 0
            && Area(list, hidden, _stableLength) >= MinWindows * Math.Max(1.0, (double)width * height))
        {
            Keep(list, hidden, _stableLength, texturesVersion, (width, height));
            plan = new Plan(Step.Paint, _stableLength);
        }
        Remember(list, hidden);
        return plan;
    }

    /// <summary>Forgets the kept texture's contents (the renderer lost it).</summary>
    public void Forget() => _keptLength = 0;

    // The commands from the first up to the first that may change without its command changing.
    private static int UsableLength(DrawList list, bool[] hidden, Func<int, bool> isTarget)
    {
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Kind is DrawKind.BeginTarget or DrawKind.EndTarget or DrawKind.Blur) return i;
            if (c.Kind == DrawKind.Sprite && !hidden[i] && isTarget(c.Texture)) return i;
        }
        return list.Count;
    }

    // The longest prefix of at most n commands that leaves no clip open.
    private static int LastOutsideClips(DrawList list, int n)
    {
        int depth = 0, last = 0;
        for (var i = 0; i < n; i++)
        {
            var kind = list[i].Kind;
            if (kind == DrawKind.PushClip) depth++;
            else if (kind == DrawKind.PopClip && depth > 0) depth--;
            if (depth == 0) last = i + 1;
        }
        return last;
    }

    private int CommonLength(DrawList list, bool[] hidden)
    {
        var n = Math.Min(list.Count, _lastCount);
        for (var i = 0; i < n; i++)
            if (hidden[i] != _lastHidden[i] || !Same(in list[i], in _last[i])) return i;
        return n;
    }

    private static bool Matches(DrawList list, bool[] hidden, DrawCommand[] kept, bool[] keptHidden, int length, int usable)
    {
        if (usable < length || list.Count < length) return false;
        for (var i = 0; i < length; i++)
            if (hidden[i] != keptHidden[i] || !Same(in list[i], in kept[i])) return false;
        // The kept run must still end outside every clip: it does, as its commands are the same.
        return true;
    }

    private static bool TexturesCurrent(DrawCommand[] kept, bool[] keptHidden, int length, Func<int, bool> isCurrent)
    {
        for (var i = 0; i < length; i++)
            if (!keptHidden[i] && kept[i].Kind == DrawKind.Sprite && !isCurrent(kept[i].Texture)) return false;
        return true;
    }

    private static double Area(DrawList list, bool[] hidden, int n)
    {
        double area = 0;
        for (var i = 0; i < n; i++)
        {
            ref var c = ref list[i];
            if (hidden[i] || c.Kind is not (DrawKind.Sprite or DrawKind.Rect or DrawKind.RoundedRect or DrawKind.Circle)) continue;
            area += Math.Abs((double)c.Dest.width * c.Dest.height);
        }
        return area;
    }

    private void Keep(DrawList list, bool[] hidden, int n, long version, (int, int) size)
    {
        if (_kept.Length < n)
        {
            _kept = new DrawCommand[Math.Max(n, _kept.Length * 2)];
            _keptHidden = new bool[_kept.Length];
        }
        for (var i = 0; i < n; i++)
        {
            _kept[i] = list[i];
            _keptHidden[i] = hidden[i];
        }
        _keptLength = n;
        _keptVersion = version;
        _keptSize = size;
    }

    private void Remember(DrawList list, bool[] hidden)
    {
        CopyFrame(list, hidden, ref _last, ref _lastHidden);
        _lastCount = list.Count;
    }

    /// <summary>Copies a frame's commands and their culling into arrays kept for the next frame (grown when short).</summary>
    internal static void CopyFrame(DrawList list, bool[] hidden, ref DrawCommand[] commands, ref bool[] hiddenCopy)
    {
        if (commands.Length < list.Count)
        {
            commands = new DrawCommand[Math.Max(list.Count, commands.Length * 2)];
            hiddenCopy = new bool[commands.Length];
        }
        for (var i = 0; i < list.Count; i++)
        {
            commands[i] = list[i];
            hiddenCopy[i] = hidden[i];
        }
    }

    /// <summary>Whether two commands paint the same pixels (what produced them aside).</summary>
    internal static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Dest == b.Dest && a.Origin == b.Origin && a.Rotation.Equals(b.Rotation) && a.Color == b.Color
        && a.Radius.Equals(b.Radius) && a.Thickness.Equals(b.Thickness) && a.Texture == b.Texture && a.Source == b.Source
        && a.Border == b.Border && a.Fill == b.Fill && a.FillAmount.Equals(b.FillAmount) && a.FillFromEnd == b.FillFromEnd
        && a.FlipX == b.FlipX && a.FlipY == b.FlipY && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.Font == b.Font && a.FontSize.Equals(b.FontSize) && a.Iterations == b.Iterations && a.DownScaling == b.DownScaling;
}
