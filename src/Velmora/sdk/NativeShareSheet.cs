using Halvik;

namespace Sorvik;

/// <summary>
/// The phone's native share sheet (title, subject, text, an attached file). The desktop has none: the sandbox keeps
/// each share it is handed in "shares.log" of the data folder, so what a player would have shared can be read.
/// </summary>
public static class NativeShareSheet
{
    public const string Record = "shares.log";

    /// <summary>Hands one share to the sheet.</summary>
    public static void Share(string title, string subject, string text, string? filePath = null)
    {
        DebugUtil.Log("NativeShareSheet.Share: {0}", DebugUtil.Clip(title));
        var line = "title=" + title + " | subject=" + subject + " | text=" + text + (filePath is null ? "" : " | file=" + filePath);
        SandboxFiles.AppendLine(Record, line.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\r', ' '));
    }
}
