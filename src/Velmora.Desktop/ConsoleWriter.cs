using System.Text;

namespace Velmora.Desktop;

/// <summary>
/// Standard output or standard error as the program's writers, set up off the start's path: the console's own
/// writers take about 10 ms to make (encoding, stream, terminal set-up), so <see cref="Prepare"/> makes them on a
/// worker while the start goes on, and each write goes to them (waiting for them only if they are not made yet).
/// Every write is forwarded whole to the console's writer, which keeps a line from two threads in one piece.
/// </summary>
internal sealed class ConsoleWriter(bool error) : TextWriter
{
    public static readonly ConsoleWriter Out = new(false), Error = new(true);

    /// <summary>Starts making the console's writers on a thread of their own (the thread pool's own start costs more).</summary>
    public static void Prepare() => new Thread(static () =>
    {
        _ = Console.Out;
        _ = Console.Error;
    }) { IsBackground = true, Name = "Velmora console" }.Start();

    private TextWriter Target => error ? Console.Error : Console.Out;

    public override Encoding Encoding => Target.Encoding;
    public override IFormatProvider FormatProvider => Target.FormatProvider;
    public override void Write(char value) => Target.Write(value);
    public override void Write(string? value) => Target.Write(value);
    public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);
    public override void Write(ReadOnlySpan<char> buffer) => Target.Write(buffer);
    public override void WriteLine() => Target.WriteLine();
    public override void WriteLine(string? value) => Target.WriteLine(value);
    public override void WriteLine(ReadOnlySpan<char> buffer) => Target.WriteLine(buffer);
    public override void Flush() => Target.Flush();
}
