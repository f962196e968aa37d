namespace Velmora.Engine;

/// <summary>
/// Where the game keeps the player's data: the folder the host was given (<c>--data-dir</c>), else
/// <c>$XDG_DATA_HOME/velmora</c>, else <c>~/.local/share/velmora</c>. The folder given is the current runtime's.
/// </summary>
public static class DataPaths
{
    private sealed class Paths { public volatile string? Override; }

    private static string? CurrentOverride =>
        EngineRuntime.HasCurrent && !EngineRuntime.Current.IsDisposed ? EngineRuntime.Current.FindState<Paths>()?.Override : null;

    /// <summary>The folder given on the command line (<c>--data-dir</c>) for the current runtime; null or empty to use the default.</summary>
    public static string? DataDirOverride
    {
        get => CurrentOverride;
        set => EngineRuntime.Current.State(static _ => new Paths()).Override = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The data folder in use (not created by reading it).</summary>
    public static string DataFolder =>
        CurrentOverride ?? Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The default data folder for an environment and a home folder (used when no override is set).</summary>
    public static string Default(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "velmora");
        return Path.Combine(home, ".local", "share", "velmora");
    }

    /// <summary>
    /// Why files cannot be written in the folder (it is read-only, full or gone), or null when a test file could be
    /// created, written, flushed and deleted there.
    /// </summary>
    public static string? CannotWrite(string folder)
    {
        var probe = Path.Combine(folder, $".velmora-write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: false);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>The data folder, created when missing.</summary>
    public static string EnsureDataFolder()
    {
        var dir = DataFolder;
        Directory.CreateDirectory(dir);
        return dir;
    }
}
