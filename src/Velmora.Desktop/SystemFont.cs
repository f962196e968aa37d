using System.Diagnostics;

namespace Velmora.Desktop;

/// <summary>The system's sans-serif TTF, found once through fontconfig.</summary>
internal static class SystemFont
{
    private static readonly Lazy<string?> Found = new(() => Find("DejaVu Sans"));

    /// <summary>Path of the font file, or null when fontconfig finds none.</summary>
    public static string? Path => Found.Value;

    /// <summary>Asks <c>fc-match</c> for the file of a font family; null when it is missing, slow or finds nothing usable.</summary>
    public static string? Find(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            var path = file.Result.Trim();
            var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
            return p.ExitCode == 0 && ext is ".ttf" or ".otf" && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
