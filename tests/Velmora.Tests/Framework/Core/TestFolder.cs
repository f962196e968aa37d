namespace Velmora.Tests.Framework.Core;

/// <summary>Removes a test's temporary folder.</summary>
public static class TestFolder
{
    /// <summary>
    /// Deletes the folder and what it holds. A background writer of the game just disposed (the settings writer, the
    /// analytics backup) may still be finishing a file in it: the delete is tried again for up to half a second.
    /// </summary>
    public static void Delete(string folder)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException) { return; }
            catch (IOException) when (attempt < 10) { Thread.Sleep(50); }
        }
    }
}
