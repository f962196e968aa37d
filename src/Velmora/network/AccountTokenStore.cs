using System.Security.Cryptography;
using System.Text;
using Framework;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The login token, the refresh token and the token's expiry, kept across runs in a store of their own: a settings
/// file beside the game's ("account.json" in the data folder), written atomically, each value sealed with AES-GCM
/// under a key made for this installation ("account.key", readable by the player's user only) and bound to its key
/// name. Neither the game's stored settings nor the save data (which is uploaded as the profile) hold them, and no
/// value is ever logged. A store that cannot be read (a damaged file, a lost or changed key) counts as empty, which
/// only means a fresh device login.
/// </summary>
public sealed class AccountTokenStore
{
    public const string FileName = "account.json";
    public const string KeyFileName = "account.key";
    private const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    private readonly SettingsStore _store;
    private readonly string _keyPath;
    private byte[]? _key;

    /// <summary>The store in <paramref name="folder"/> (created when something is written).</summary>
    public AccountTokenStore(string folder)
    {
        Directory.CreateDirectory(folder);
        _store = new SettingsStore(folder, FileName);
        _keyPath = Path.Combine(_store.Folder, KeyFileName);
    }

    /// <summary>The running game's store, in its data folder.</summary>
    public static AccountTokenStore Current => GameServices.Current.GetOrAdd(static () => new AccountTokenStore(DataPaths.EnsureDataFolder()));

    /// <summary>The store's file.</summary>
    public string FilePath => _store.FilePath;

    /// <summary>The value under <paramref name="name"/>, or none when it is absent or cannot be opened.</summary>
    public string? Get(string name)
    {
        if (!_store.HasKey(name)) return null;
        var sealedText = _store.GetString(name);
        try
        {
            var bytes = Convert.FromBase64String(sealedText);
            if (bytes.Length < NonceBytes + TagBytes) throw new CryptographicException("too short");
            var key = Key(create: false) ?? throw new CryptographicException("the key file is missing");
            var plain = new byte[bytes.Length - NonceBytes - TagBytes];
            using var gcm = new AesGcm(key, TagBytes);
            gcm.Decrypt(bytes.AsSpan(0, NonceBytes), bytes.AsSpan(NonceBytes + TagBytes), bytes.AsSpan(NonceBytes, TagBytes), plain, Encoding.UTF8.GetBytes(name));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"account: the stored \"{name}\" in {_store.FilePath} cannot be opened ({e.Message}); it counts as absent");
            return null;
        }
    }

    /// <summary>Sets and removes values in one atomic write (a none value removes its key); false when the write failed (logged).</summary>
    public bool Write(IReadOnlyList<KeyValuePair<string, string?>> values)
    {
        byte[] key;
        try { key = Key(create: true)!; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            EngineLog.Error($"account: the key file {_keyPath} cannot be written ({e.Message}); the login tokens are not kept");
            return false;
        }
        var ok = _store.Update(s =>
        {
            foreach (var (name, value) in values)
            {
                if (value is null) s.DeleteKey(name);
                else s.SetString(name, Seal(key, name, value));
            }
        });
        if (ok) OwnerOnly(_store.FilePath);
        return ok;
    }

    /// <summary>Removes keys in one write.</summary>
    public bool Delete(params string[] names) => Write(names.Select(n => new KeyValuePair<string, string?>(n, null)).ToList());

    /// <summary>Whether the file holds the key (sealed; the value is not opened).</summary>
    public bool Has(string name) => _store.HasKey(name);

    private static string Seal(byte[] key, string name, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var output = new byte[NonceBytes + TagBytes + plain.Length];
        RandomNumberGenerator.Fill(output.AsSpan(0, NonceBytes));
        using var gcm = new AesGcm(key, TagBytes);
        gcm.Encrypt(output.AsSpan(0, NonceBytes), plain, output.AsSpan(NonceBytes + TagBytes), output.AsSpan(NonceBytes, TagBytes), Encoding.UTF8.GetBytes(name));
        return Convert.ToBase64String(output);
    }

    // The installation's key: read once; made (and written atomically, for the user only) when asked to and missing.
    private byte[]? Key(bool create)
    {
        if (_key is not null) return _key;
        if (new FileInfo(_keyPath) is { Exists: true } file)
        {
            // A file of another length is not a key (and is not read whole); nor is one of zeros, which a disk leaves
            // where it lost the blocks.
            var bytes = file.Length == KeyBytes ? File.ReadAllBytes(_keyPath) : null;
            if (bytes is { Length: KeyBytes } && bytes.Any(b => b != 0)) return _key = bytes;
            if (!create) throw new CryptographicException(bytes is null ? $"the key file holds {file.Length} bytes, expected {KeyBytes}" : "the key file holds only zeros");
            EngineLog.Warning($"account: the key file {_keyPath} is damaged; a new key is made and the old tokens are dropped");
        }
        if (!create) return null;
        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        var temp = _keyPath + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(key);
            f.Flush(flushToDisk: true);
        }
        OwnerOnly(temp);
        File.Move(temp, _keyPath, overwrite: true);
        return _key = key;
    }

    private static void OwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try { File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning($"account: cannot restrict {path} to its owner: {e.Message}"); }
    }
}
