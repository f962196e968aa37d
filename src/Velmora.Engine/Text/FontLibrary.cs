using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>
/// The fonts of the current runtime. The default face comes from <see cref="OverridePath"/> when set, else from
/// fontconfig ("DejaVu Sans"), else from common install paths, else a built-in fixed-width metric (with a warning).
/// Each runtime loads its own faces (a face keeps measuring caches), and they go with it.
/// </summary>
public static class FontLibrary
{
    private sealed class Library
    {
        public readonly List<FontFace> Faces = new();
        public FontFace? Default;
        public string? Override;
    }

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

    /// <summary>Loads a TTF as a new face (the same file twice gives the same face).</summary>
    public static FontFace Load(string path)
    {
        var l = L;
        lock (l) return LoadLocked(l, path);
    }

    private static FontFace LoadLocked(Library l, string path)
    {
        var full = Path.GetFullPath(path);
        foreach (var f in l.Faces) if (f.FilePath == full) return f;
        var face = new TrueTypeFace(l.Faces.Count, full, File.ReadAllBytes(full));
        l.Faces.Add(face);
        return face;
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
    internal static string? FontConfigMatch(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var file = output.Result.Trim();
            return p.ExitCode == 0 && file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
