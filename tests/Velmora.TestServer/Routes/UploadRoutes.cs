/*
 * Checks a posted file, stores it once per content and type, and answers with the address that
 * serves it back. Register creates the table and adds both routes; Upload handles each posted
 * file. StoredName must match the names Upload builds from the hash and a type FileType accepted,
 * so change the three together.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Halvik.Network.API.Protocol;

namespace Velmora.TestServer.Routes;

/// <summary>
/// File uploads: the file is kept in the data folder's "uploads" under a name made from its content and type,
/// recorded in the store, and served at "/uploads/&lt;name&gt;", the address the answer gives.
/// </summary>
internal sealed partial class UploadRoutes : IPeerRouteFamily
{
    /// <summary>The largest file taken.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    public const string DownloadPath = "/uploads/";

    [GeneratedRegex("^[a-z0-9]{1,8}$", RegexOptions.CultureInvariant)]
    private static partial Regex FileType();

    [GeneratedRegex("^[0-9a-f]{32}\\.[a-z0-9]{1,8}$", RegexOptions.CultureInvariant)]
    private static partial Regex StoredName();

    public void Register(PeerRoutes routes)
    {
        var folder = Path.Combine(routes.Options.DataDir, "uploads");
        routes.Store.Schema("CREATE TABLE IF NOT EXISTS uploads (name TEXT PRIMARY KEY, player_id INTEGER NOT NULL, size INTEGER NOT NULL, created_at INTEGER NOT NULL);");
        routes.Add<CUploadFile>("/api/helpers/upload_file", "POST", (c, rq) => Upload(c, rq, folder));
        routes.AddDownload(DownloadPath, name => StoredName().IsMatch(name) ? ContainedFiles.File(routes.Options.DataDir, "uploads", name) : null);
    }

    private static PeerReply Upload(PeerCall c, CUploadFile rq, string folder)
    {
        if (rq.File is not { } file || file.FileData.IsEmpty) return PeerReply.Error(ErrorCode.ParameterError, "no file");
        if (!FileType().IsMatch(file.FileType)) return PeerReply.Error(ErrorCode.ParameterError, $"the file type \"{PeerDocuments.Clip(file.FileType)}\" is not 1 to 8 lower-case letters or digits");
        // Exactly 8,388,608 bytes still passes; the check comes before the bytes are copied out.
        if (file.FileData.Length > MaxFileBytes) return PeerReply.Error(ErrorCode.ParameterError, $"the file is over {MaxFileBytes} bytes");
        var bytes = file.FileData.ToByteArray();
        // Keeps 32 of the hash's 64 hex digits: the same bytes sent twice as "png" share one name,
        // while "jpg" gives another.
        var name = Convert.ToHexStringLower(SHA256.HashData(bytes))[..32] + "." + file.FileType;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        if (!System.IO.File.Exists(path))
        {
            // Written aside and then moved, so a download never meets a half-written file; the
            // GUID keeps simultaneous uploads of the same content apart, and StoredName does not
            // match the temporary name.
            var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            System.IO.File.WriteAllBytes(temp, bytes);
            System.IO.File.Move(temp, path, overwrite: true);
        }
        // Runs for a repeated upload too, but the existing row keeps its first player and time.
        c.Store.Run("INSERT OR IGNORE INTO uploads (name, player_id, size, created_at) VALUES ($n, $p, $s, $t)",
            ("$n", name), ("$p", c.Player), ("$s", bytes.Length), ("$t", PeerStore.Signed(c.Now)));
        return PeerReply.Ok(new SUploadFile { FileRul = c.Url + DownloadPath + name });
    }
}
