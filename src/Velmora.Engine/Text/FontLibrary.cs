using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// The fonts of the current runtime. The default face comes from <see cref="OverridePath"/> when set, else from
/// fontconfig ("DejaVu Sans"), else from common install paths, else a built-in fixed-width metric (with a warning).
/// A character the default face lacks (the cheats' Chinese labels, the language list's own names) is drawn by a
/// fallback face: the first one loaded that has it, else the one fontconfig picks for that character, else one of
/// <see cref="CommonFallbackPaths"/>. Fallback faces load only when a text first needs one, so the first frame
/// reads one font file. Each runtime loads its own faces (a face keeps measuring caches), and they go with it.
/// </summary>
public static class FontLibrary
{
    private sealed class Library
    {
        public readonly List<FontFace> Faces = new();
        public readonly List<FontFace> Fallbacks = new();
        public readonly HashSet<int> NoFace = new();
        public FontFace? Default;
        public string? Override;
    }

    // What fontconfig answers for a character, asked once per character for the whole process.
    private static readonly Dictionary<int, (string file, int index)?> FontConfigByChar = new();

    private static Library L => EngineRuntime.Current.State(static _ => new Library());

    // What fontconfig answers does not change while the program runs, so it is asked once.
    private static readonly Lazy<string?> FontConfigDefault = new(() => FontConfigMatch(Family));

    /// <summary>The family asked of fontconfig.</summary>
    public const string Family = "DejaVu Sans";

    /// <summary>Places tried when fontconfig finds nothing.</summary>
    public static readonly string[] CommonPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>Fallback files tried when fontconfig finds no face for a character (Debian's Noto CJK and Droid fallback).</summary>
    public static readonly string[] CommonFallbackPaths =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    };

    /// <summary>The fallback faces loaded so far, in the order they were first needed.</summary>
    public static IReadOnlyList<FontFace> LoadedFallbacks
    {
        get { var l = L; lock (l) return l.Fallbacks.ToArray(); }
    }

    /// <summary>A TTF file to use as the default face instead of the one found; setting it replaces the default.</summary>
    public static string? OverridePath
    {
        get { var l = L; lock (l) return l.Override; }
        set { var l = L; lock (l) { l.Override = value; l.Default = null; } }
    }

    /// <summary>The face texts use unless they name another.</summary>
    public static FontFace Default
    {
        get
        {
            var l = L;
            lock (l) return l.Default ??= FindDefault(l);
        }
    }

    /// <summary>The face with that id, or the default face when no such id exists.</summary>
    public static FontFace Get(int id)
    {
        var l = L;
        lock (l)
        {
            if (id >= 0 && id < l.Faces.Count) return l.Faces[id];
        }
        return Default;
    }

    /// <summary>Loads a TTF as a new face (the same file twice gives the same face); it draws what it lacks from the fallback chain.</summary>
    public static FontFace Load(string path)
    {
        var l = L;
        lock (l) return LoadLocked(l, path);
    }

    /// <summary>Loads one face of a collection file (as a fallback face does), drawing what it lacks from the chain.</summary>
    internal static FontFace Load(string path, int index)
    {
        var l = L;
        lock (l) return LoadLocked(l, path, index);
    }

    private static FontFace LoadLocked(Library l, string path, int index = 0, bool chained = true)
    {
        var full = Path.GetFullPath(path);
        byte[]? data = null;
        foreach (var f in l.Faces)
        {
            if (f.FilePath != full || f is not TrueTypeFace t) continue;
            if (t.FaceIndex == index) return f;
            data = t.Data; // another face of the same collection: its bytes are already read
        }
        var face = new TrueTypeFace(l.Faces.Count, full, data ?? File.ReadAllBytes(full), index, chained ? cp => FallbackFor(l, cp) : null);
        l.Faces.Add(face);
        return face;
    }

    /// <summary>The fallback face that draws a character, or null when none is found.</summary>
    private static FontFace? FallbackFor(Library l, int codepoint)
    {
        lock (l)
        {
            foreach (var f in l.Fallbacks)
                if (f.HasGlyph(codepoint)) return f;
            if (l.NoFace.Contains(codepoint)) return null;
            var found = FontConfigFor(codepoint) is { } fc ? TryFallback(l, fc.file, fc.index, codepoint) : null;
            foreach (var p in CommonFallbackPaths)
            {
                if (found is not null) break;
                if (File.Exists(p)) found = TryFallback(l, p, 0, codepoint);
            }
            if (found is null)
            {
                l.NoFace.Add(codepoint);
                if (l.NoFace.Count == 1) EngineLog.Warning($"no font face found for U+{codepoint:X4} (fontconfig, {CommonFallbackPaths[0]}): such characters draw as the font's missing-glyph mark");
                return null;
            }
            if (!l.Fallbacks.Contains(found))
            {
                l.Fallbacks.Add(found);
                EngineLog.Log($"font fallback: {found.Name} ({found.FilePath}) for U+{codepoint:X4} and others");
            }
            return found;
        }
    }

    private static FontFace? TryFallback(Library l, string file, int index, int codepoint)
    {
        try
        {
            var face = LoadLocked(l, file, index, chained: false);
            return face.HasGlyph(codepoint) ? face : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"font fallback: cannot use font '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>The file and face index fontconfig picks for a character, or null when fontconfig is missing or answers nothing usable.</summary>
    private static (string file, int index)? FontConfigFor(int codepoint)
    {
        lock (FontConfigByChar)
        {
            if (FontConfigByChar.TryGetValue(codepoint, out var known)) return known;
            // Han characters here are the cheats' Chinese labels: ask for the simplified Chinese forms.
            var han = codepoint is (>= 0x3400 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0x20000 and <= 0x3FFFF);
            var answer = FontConfigRun($"{Family}:charset={codepoint:x}" + (han ? ":lang=zh-cn" : ""), "%{file}|%{index}");
            (string, int)? result = null;
            if (answer is { } a && a.LastIndexOf('|') is var bar and > 0
                && int.TryParse(a.AsSpan(bar + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index)
                && File.Exists(a[..bar]))
                result = (a[..bar], index);
            return FontConfigByChar[codepoint] = result;
        }
    }

    private static FontFace FindDefault(Library l)
    {
        if (l.Override is { Length: > 0 } o)
        {
            var f = TryLoad(l, o, "font override");
            if (f is not null) return f;
        }
        var found = FontConfigDefault.Value;
        if (found is not null && TryLoad(l, found, "fontconfig") is { } fc) return fc;
        foreach (var p in CommonPaths)
            if (File.Exists(p) && TryLoad(l, p, "font search") is { } c) return c;
        EngineLog.Warning($"no TrueType font found (fontconfig '{Family}', {CommonPaths[0]}): text is measured with a built-in fixed-width metric");
        foreach (var f in l.Faces) if (f is FixedWidthFace) return f;
        var fixedFace = new FixedWidthFace(l.Faces.Count);
        l.Faces.Add(fixedFace);
        return fixedFace;
    }

    private static FontFace? TryLoad(Library l, string path, string what)
    {
        try
        {
            return LoadLocked(l, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"{what}: cannot use font '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>The file fontconfig picks for a family, or null when fontconfig is missing or answers nothing usable.</summary>
    internal static string? FontConfigMatch(string family) => FontConfigRun(family, "%{file}") is { } file && File.Exists(file) ? file : null;

    // One fc-match run: its trimmed answer, or null when it cannot run, fails or takes over 3 s.
    private static string? FontConfigRun(string pattern, string format)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add(format);
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var answer = output.Result.Trim();
            return p.ExitCode == 0 && answer.Length > 0 ? answer : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
