using Velmora.Engine;

namespace Velmora.Desktop;

/// <summary>The desktop program: reads the command line and runs the host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BootTrace.Mark("main");
        // First of all: a SIGTERM or SIGINT from now on ends the run through its quit path, however early it comes.
        using var signals = QuitSignals.Listen();
        BootTrace.Mark("signals");
        ConsoleWriter.Prepare();
        return Run(args, ConsoleWriter.Out, ConsoleWriter.Error, makeGlobal: true, signals);
    }

    /// <summary>Runs the program with the given arguments and writers; returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool makeGlobal = false) =>
        Run(args, stdout, stderr, makeGlobal, null);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool makeGlobal, QuitSignals? signals)
    {
        var options = HostOptions.Parse(args, out var error);
        BootTrace.Mark("options");
        if (options is null)
        {
            stderr.WriteLine($"velmora: {error}");
            return HostOptions.UsageError;
        }
        if (options.Help)
        {
            stdout.WriteLine(HostOptions.HelpText);
            return 0;
        }
        // A robot run's standard output is its table alone: the log's lines, every level of them, go to standard error.
        if (makeGlobal && options.Robot) EngineLog.ConsoleToStandardError = true;
        var host = new DesktopHost(options, stdout, stderr);
        BootTrace.Mark("host made");
        return host.Run(makeGlobal, signals);
    }
}
