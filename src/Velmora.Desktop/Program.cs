namespace Velmora.Desktop;

/// <summary>The desktop program: reads the command line and runs the host.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, makeGlobal: true);

    /// <summary>Runs the program with the given arguments and writers; returns its exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, bool makeGlobal = false)
    {
        var options = HostOptions.Parse(args, out var error);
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
        return new DesktopHost(options, stdout, stderr).Run(makeGlobal);
    }
}
