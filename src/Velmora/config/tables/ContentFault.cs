using Halvik;
using Velmora.Engine;

namespace Velmora.Config;

/// <summary>
/// What a damaged configuration file does to the running game. A file the game ships with (its content folder) is
/// part of the installed game, and the game cannot run on a damaged one: the first such fault stops the game (one
/// error line naming the file, table, row and field; the run ends with <see cref="ExitCode"/>, after a message box
/// where a player can read it) instead of leaving the start halted. A downloaded file's fault is only logged: the
/// game goes on without what it held.
/// </summary>
public static class ContentFault
{
    /// <summary>The exit code of a game stopped by damaged shipped content.</summary>
    public const int ExitCode = 2;

    /// <summary>
    /// A fault <paramref name="where"/> met: a shipped file's stops the game, a downloaded file's is logged as
    /// <paramref name="where"/> saw it.
    /// </summary>
    public static void Report(ConfigDataException e, string where)
    {
        if (ConfigFiles.IsShipped(e.File)) Stop(e.Message);
        else DebugUtil.LogError("{0}: {1}", where, e.Message);
    }

    /// <summary>
    /// Stops the game for a fault it cannot go on after (<paramref name="what"/>, one line naming where it lies): the
    /// line goes to the log of every build and the run ends with <see cref="ExitCode"/>. The first stop counts.
    /// </summary>
    public static void Stop(string what)
    {
        if (!EngineRuntime.HasCurrent || EngineRuntime.Current.App.StopReason is not null) return;
        EngineLog.Error($"content: {what}; the game cannot run without it and stops");
        EngineRuntime.Current.App.Stop(ExitCode, "the game's files are damaged: " + what);
    }

    /// <summary>True once the running game was stopped.</summary>
    public static bool Stopped => EngineRuntime.HasCurrent && EngineRuntime.Current.App.StopReason is not null;
}
