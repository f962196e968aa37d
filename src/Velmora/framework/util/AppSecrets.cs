using System.Text.Json;

namespace Halvik;

/// <summary>
/// The keys the client needs (save-data cipher key and vector, the API secrets of the release and the beta server),
/// read from the settings asset "Settings/AppSecrets" and overridable by environment variables. Values never reach
/// the log. The save keys must be present; an API secret may be empty, which the API client reports as a
/// configuration error when it would use it.
/// </summary>
public sealed class AppSecrets
{
    public const string ResourcePath = "Settings/AppSecrets";
    public const string SaveKeyVariable = "VELMORA_SAVE_KEY";
    public const string SaveIvVariable = "VELMORA_SAVE_IV";
    public const string ApiSecretReleaseVariable = "VELMORA_API_SECRET_RELEASE";
    public const string ApiSecretBetaVariable = "VELMORA_API_SECRET_BETA";
    public const string AesKeyVariable = "VELMORA_AES_KEY";
    public const string PluginsConfigKeyVariable = "VELMORA_PLUGINS_CONFIG_KEY";
    public const string KeyStorePassVariable = "VELMORA_KEYSTORE_PASS";
    public const string KeyStoreAliasPassVariable = "VELMORA_KEYSTORE_ALIAS_PASS";
    public const string Rc4KeyVariable = "VELMORA_RC4_KEY";

    /// <summary>The file the secrets come from, as error texts name it.</summary>
    public const string FileName = "content/" + ResourcePath + ".json";


    /// <summary>The 32-byte AES key of the save-data cipher.</summary>
    public byte[] SaveKey { get; }
    /// <summary>The 16-byte initialisation vector of the save-data cipher.</summary>
    public byte[] SaveIV { get; }
    /// <summary>The release server's API secret, which keys the stream cipher of server bodies; may be empty.</summary>
    public string ApiSecretRelease { get; }
    /// <summary>The beta server's API secret; may be empty.</summary>
    public string ApiSecretBeta { get; }
    /// <summary>The key text of the general AES utility (16, 24 or 32 bytes of UTF-8); may be empty.</summary>
    public string AesKey { get; }
    /// <summary>The 16-character key of the plug-in configuration's cipher; may be empty (then no plug-in is configured).</summary>
    public string PluginsConfigKey { get; private init; } = "";
    /// <summary>The package-signing key store's password and its key alias's password (used when building only); may be empty.</summary>
    public string KeyStorePass { get; private init; } = "";
    public string KeyStoreAliasPass { get; private init; } = "";
    /// <summary>A spare stream-cipher key that nothing uses; may be empty.</summary>
    public string Rc4Key { get; private init; } = "";

    private AppSecrets(byte[] key, byte[] iv, string release, string beta, string aesKey)
    {
        AesKey = aesKey;
        SaveKey = key;
        SaveIV = iv;
        ApiSecretRelease = release;
        ApiSecretBeta = beta;
    }

    /// <summary>The running game's secrets (from its content folder and the environment), loaded on first use.</summary>
    public static AppSecrets Instance =>
        Framework.GameServices.Current.GetOrAdd(static () => Load(Velmora.Engine.Resources.LoadText(ResourcePath), Environment.GetEnvironmentVariable));

    /// <summary>Reads the secrets from the settings text, each field replaced by its environment variable when that is set.</summary>
    public static AppSecrets Load(string? json, Func<string, string?> env)
    {
        const string file = FileName;
        Dictionary<string, string>? doc = null;
        if (json is not null)
        {
            try { doc = Texts(json); }
            catch (Exception e) when (e is JsonException or InvalidOperationException) { throw new InvalidDataException($"{file}: not a JSON object of texts ({e.Message})"); }
        }
        string Optional(string name, string variable)
        {
            var v = env(variable);
            if (!string.IsNullOrEmpty(v)) return v;
            return doc is not null && doc.TryGetValue(name, out var f) && f is not null ? f : "";
        }
        string Field(string name, string variable)
        {
            var v = Optional(name, variable);
            if (v.Length > 0) return v;
            throw new InvalidDataException(doc is null
                ? $"{file}: missing, and {variable} is not set"
                : $"{file}: field \"{name}\" is missing or empty, and {variable} is not set");
        }
        byte[] Bytes(string name, string variable, int length)
        {
            byte[] b;
            try { b = Convert.FromBase64String(Field(name, variable)); }
            catch (FormatException) { throw new InvalidDataException($"{file}: field \"{name}\" (or {variable}) is not Base64"); }
            if (b.Length != length) throw new InvalidDataException($"{file}: field \"{name}\" (or {variable}) holds {b.Length} bytes, expected {length}");
            return b;
        }
        return new AppSecrets(Bytes("SaveKey", SaveKeyVariable, 32), Bytes("SaveIV", SaveIvVariable, 16),
            Optional("ApiSecretRelease", ApiSecretReleaseVariable), Optional("ApiSecretBeta", ApiSecretBetaVariable), Optional("AesKey", AesKeyVariable))
        {
            PluginsConfigKey = Optional("PluginsConfigKey", PluginsConfigKeyVariable),
            KeyStorePass = Optional("AndroidKeyStorePass", KeyStorePassVariable),
            KeyStoreAliasPass = Optional("AndroidKeyStoreAliasPass", KeyStoreAliasPassVariable),
            Rc4Key = Optional("RC4Key", Rc4KeyVariable),
        };
    }

    // Read with the document reader rather than the serializer, whose first use costs the start-up a few tens of milliseconds.
    private static Dictionary<string, string> Texts(string json)
    {
        using var d = JsonDocument.Parse(json);
        if (d.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the top is {d.RootElement.ValueKind}, expected an object");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in d.RootElement.EnumerateObject())
            texts[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new JsonException($"\"{p.Name}\" is {p.Value.ValueKind}, expected a text");
        return texts;
    }

    public override string ToString() => "AppSecrets(hidden)";
}
