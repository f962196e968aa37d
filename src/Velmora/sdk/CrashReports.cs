using System.Text;
using Halvik;

namespace Sorvik;

/// <summary>
/// The crash reporter of the analytics SDK. The desktop has no such service: each report (a non-fatal exception
/// reported by the game, or the exception that ends the process) is written as one entry of "crash-reports.txt" in
/// the data folder and to the log; nothing is sent anywhere.
/// </summary>
public static class CrashReports
{
    public const string FileName = "crash-reports.txt";

    /// <summary>The user id the reports carry, once the player id is known.</summary>
    public static string UserId { get => Id.ValueOr(""); set => Id.Value = value ?? ""; }

    private static readonly Framework.GameValue<string> Id = new("");

    public static void ReportNonFatal(Exception e) => Write("non-fatal", e);

    // The process has one handler of its unhandled exceptions, whatever the number of runs in it.
    private static readonly System.Runtime.CompilerServices.StrongBox<int> Catching = new(0);

    /// <summary>From now on an exception that ends the process is written as a fatal report first (once per process).</summary>
    public static void CatchFatal()
    {
        if (Interlocked.Exchange(ref Catching.Value, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) => { if (e.ExceptionObject is Exception x) ReportFatal(x); };
    }

    public static void ReportFatal(Exception e) => Write("fatal", e);

    private static void Write(string kind, Exception e)
    {
        var b = new StringBuilder();
        b.Append("--- ").Append(kind).Append(' ').Append(DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (UserId.Length > 0) b.Append(" user ").Append(UserId);
        b.Append('\n').Append(e.GetType().FullName).Append(": ").Append(DebugUtil.Clip(e.Message, 1000)).Append('\n').Append(e.StackTrace).Append('\n');
        DebugUtil.LogError("crash report ({0}): {1}: {2}", kind, e.GetType().Name, DebugUtil.Clip(e.Message));
        if (SandboxFiles.PathOf(FileName) is not { } path) return;
        try { File.AppendAllText(path, b.ToString()); }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException) { DebugUtil.LogError("{0}: cannot write ({1})", path, io.Message); }
    }
}
