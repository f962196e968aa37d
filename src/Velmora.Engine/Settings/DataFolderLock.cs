using System.Globalization;

namespace Velmora.Engine;

/// <summary>
/// The claim of one game process on its data folder: a lock file held open without sharing for as long as the
/// process runs (on Unix an advisory lock of the file, which the system drops when the process ends in any way, a
/// kill included). A second process on the same folder cannot take it, so two games never write one save or one
/// log. The file holds the number of the process that holds it, for a person looking.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "velmora.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder for this process; none when another process holds it, with <paramref name="problem"/> saying
    /// so, or when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        var path = Path.Combine(folder, FileName);
        FileStream file;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                break;
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                problem = $"the data folder '{folder}' is in use by another game; one data folder takes one game at a time (give another with --data-dir)";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not held by anyone: the lock file itself is damaged (made read-only, an empty folder in its
                // place). It holds nothing of the player's, so it is made again once.
                if (attempt == 0 && RemoveDamaged(path)) continue;
                problem = $"the data folder '{folder}' cannot be claimed ({e.Message})";
                return null;
            }
        }
        // Which process holds it; a file a killed process left is written over.
        try
        {
            file.SetLength(0);
            var text = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n";
            file.Write(System.Text.Encoding.ASCII.GetBytes(text));
            file.Flush();
        }
        catch (IOException) { }
        problem = null;
        return new DataFolderLock(file);
    }

    private static bool RemoveDamaged(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path);
            else File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The lock is held by another process: the system's "would block" (Linux 11, macOS 35) or a sharing violation
    // (Windows 32, 33), which the runtime hands on as the exception's code.
    private static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    /// <summary>Gives the folder up (the file stays; the next process takes it again).</summary>
    public void Dispose() => _file.Dispose();
}
