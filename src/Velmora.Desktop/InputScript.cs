using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>A script line that could not be read.</summary>
public sealed class InputScriptException(string file, int line, string message)
    : Exception($"{file}:{line}: {message}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}

/// <summary>One scripted event: when it is due and the input it queues.</summary>
/// <param name="AtSeconds">Engine time (unscaled seconds since start) it is due at, or null when <paramref name="AtFrame"/> is used.</param>
/// <param name="AtFrame">Frame number (the first frame is 1) it is delivered in, or null.</param>
/// <param name="Event">The input event.</param>
/// <param name="Line">Line of the script it came from.</param>
/// <param name="DelayFrames">Frames between the moment it is due and its delivery (1 for the release of a click or key press).</param>
public readonly record struct ScriptEvent(float? AtSeconds, int? AtFrame, InputEvent Event, int Line, int DelayFrames = 0);

/// <summary>
/// Timed pointer and key events read from a text file, one per line:
/// <c>&lt;when&gt; &lt;action&gt; [arguments]</c>, where when is seconds of engine time ("0.5") or "frame N".
/// Actions: down/up/move X Y, click X Y (press now, release next frame), key NAME (press now, release next
/// frame), keydown NAME, keyup NAME, wheel DELTA. Blank lines and lines starting with '#' are skipped.
/// </summary>
public static class InputScript
{
    private const string Actions = "down, up, move, click, key, keydown, keyup, wheel";

    /// <summary>
    /// Reads a script file; throws <see cref="InputScriptException"/> naming the file and line of the first bad line,
    /// or of the first byte that is not UTF-8 text.
    /// </summary>
    public static List<ScriptEvent> Load(string file) => Parse(ReadText(System.IO.File.ReadAllBytes(file), file).ReplaceLineEndings("\n").Split('\n'), file);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of a script file: UTF-8 (a byte-order mark is skipped) without NUL characters, else an error naming the line.</summary>
    internal static string ReadText(byte[] bytes, string file)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        string text;
        try { text = StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            var at = start + Math.Max(0, e.Index);
            throw NotText(bytes, at, file, e.BytesUnknown is { Length: > 0 } b ? $"byte 0x{b[0]:X2}" : "a byte");
        }
        var nul = Array.IndexOf(bytes, (byte)0, start);
        if (nul >= 0) throw NotText(bytes, nul, file, "a NUL byte");
        return text;
    }

    private static InputScriptException NotText(byte[] bytes, int at, string file, string what)
    {
        var line = 1;
        for (var i = 0; i < at && i < bytes.Length; i++) if (bytes[i] == (byte)'\n') line++;
        return new InputScriptException(file, line, $"not UTF-8 text ({what} at offset {at}): a script is a plain UTF-8 text file");
    }

    /// <summary>Reads script lines; <paramref name="file"/> is the name used in errors.</summary>
    public static List<ScriptEvent> Parse(IEnumerable<string> lines, string file)
    {
        var events = new List<ScriptEvent>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var text = raw.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            ParseLine(words, file, n, events);
        }
        return events;
    }

    private static void ParseLine(string[] w, string file, int line, List<ScriptEvent> into)
    {
        InputScriptException Bad(string message) => new(file, line, message);

        float? at = null;
        int? frame = null;
        int i;
        if (w[0].Equals("frame", StringComparison.OrdinalIgnoreCase))
        {
            if (w.Length < 2 || HostOptions.WholeNumber(w[1]) is not { } f)
                throw Bad(w.Length >= 2 && HostOptions.TooLarge(w[1])
                    ? $"frame number '{w[1]}' is too large (at most {int.MaxValue})"
                    : $"expected a frame number of 1 or more after 'frame', got '{(w.Length < 2 ? "" : w[1])}'");
            frame = f;
            i = 2;
        }
        else
        {
            if (!TryNumber(w[0], out var s) || s < 0)
                throw Bad($"expected a time in seconds (0 or more) or 'frame N' at the start, got '{w[0]}'");
            at = s;
            i = 1;
        }
        if (i >= w.Length) throw Bad($"missing action (expected one of {Actions})");

        var action = w[i].ToLowerInvariant();
        var args = w[(i + 1)..];

        // The release of a click or key press goes one frame after the press, so the press is seen on its own first.
        void Add(InputEvent e, int delay = 0) => into.Add(new ScriptEvent(at, frame, e, line, delay));

        switch (action)
        {
            case "down" or "up" or "move" or "click":
            {
                var p = Point(args, action, Bad);
                if (action == "click")
                {
                    Add(new InputEvent(InputEventKind.PointerDown, p));
                    Add(new InputEvent(InputEventKind.PointerUp, p), 1);
                }
                else
                {
                    var kind = action switch { "down" => InputEventKind.PointerDown, "up" => InputEventKind.PointerUp, _ => InputEventKind.PointerMove };
                    Add(new InputEvent(kind, p));
                }
                break;
            }
            case "key" or "keydown" or "keyup":
            {
                if (args.Length != 1) throw Bad($"'{action}' needs one key name, e.g. '{action} Escape'");
                if (!TryKey(args[0], out var key))
                    throw Bad(KeyHint(args[0]) is { } hint ? $"unknown key '{args[0]}' (the name here is '{hint}')" : $"unknown key '{args[0]}'");
                if (action == "keyup") Add(new InputEvent(InputEventKind.KeyUp, default, key));
                else Add(new InputEvent(InputEventKind.KeyDown, default, key));
                if (action == "key") Add(new InputEvent(InputEventKind.KeyUp, default, key), 1);
                break;
            }
            case "wheel":
            {
                if (args.Length != 1 || !TryNumber(args[0], out var d)) throw Bad("'wheel' needs one number, e.g. 'wheel -1'");
                Add(new InputEvent(InputEventKind.Wheel, default, Wheel: d));
                break;
            }
            default:
                throw Bad($"unknown action '{w[i]}' (expected one of {Actions})");
        }
    }

    private static Vector2 Point(string[] args, string action, Func<string, InputScriptException> bad)
    {
        if (args.Length != 2 || !TryNumber(args[0], out var x) || !TryNumber(args[1], out var y))
            throw bad($"'{action}' needs two numbers X Y, e.g. '{action} 640 360'");
        return new Vector2(x, y);
    }

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    // Names other tools give to the keys of this list.
    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Enter"] = KeyCode.Return, ["KpEnter"] = KeyCode.Return, ["Esc"] = KeyCode.Escape, ["Spacebar"] = KeyCode.Space,
        ["Back"] = KeyCode.Backspace, ["BkSp"] = KeyCode.Backspace,
        ["ArrowLeft"] = KeyCode.Left, ["ArrowRight"] = KeyCode.Right, ["ArrowUp"] = KeyCode.Up, ["ArrowDown"] = KeyCode.Down,
        ["LeftArrow"] = KeyCode.Left, ["RightArrow"] = KeyCode.Right, ["UpArrow"] = KeyCode.Up, ["DownArrow"] = KeyCode.Down,
    };

    /// <summary>The script's name of a key written the way another tool names it ("Enter", "Esc", "7", "Digit7"), or null.</summary>
    internal static string? KeyHint(string name)
    {
        if (Aliases.TryGetValue(name, out var k)) return k.ToString();
        var digits = name.StartsWith("Digit", StringComparison.OrdinalIgnoreCase) ? name[5..]
            : name.StartsWith("D", StringComparison.OrdinalIgnoreCase) && name.Length == 2 ? name[1..]
            : name.StartsWith("Num", StringComparison.OrdinalIgnoreCase) ? name[3..] : name;
        return digits.Length == 1 && char.IsAsciiDigit(digits[0]) ? "Alpha" + digits : null;
    }

    private static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, true, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }
}
