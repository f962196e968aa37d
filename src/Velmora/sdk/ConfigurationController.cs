using System.Text.Json;
using System.Text.Json.Serialization;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>Which server settings the build uses: the release ones, or the beta ones for every other version.</summary>
public enum VersionStatus { RELEASE = 0, DEBUG = 1, LOCAL = 2 }

/// <summary>
/// The server settings asset "Settings/ConfigurationController": the API server address and time-out of the release
/// and the beta server, the route-configuration name and the socket switch. The API secrets are kept with the other
/// keys in <see cref="AppSecrets"/>. A host may name the server for one run (the launch value "server"), which
/// takes the place of the asset's address.
/// </summary>
public sealed class ConfigurationController
{
    public const string ResourcePath = "Settings/ConfigurationController";

    /// <summary>The launch value (see <see cref="ApplicationInfo.LaunchValues"/>) that names the server for one run.</summary>
    public const string ServerLaunchValue = "server";

    /// <summary>The launch value that names the resource server for one run.</summary>
    public const string ResServerLaunchValue = "resource-server";

    private static readonly Framework.GameValue<ConfigurationController> Shared = new(static () => Load(Resources.LoadText(ResourcePath), ResourcePath));

    /// <summary>The resource path of the settings asset.</summary>
    public const string ConfigurationControllerPath = ResourcePath;

    // The fields in the asset's order. The secrets among them are not kept in this asset: they are read from
    // <see cref="AppSecrets"/> (its settings file or environment variables) under the same names.
    public VersionStatus version { get; set; } = VersionStatus.DEBUG;
    public string API_Config_Class_Name { get; set; } = "";
    public string API_Server_URL_Release { get; set; } = "";
    [JsonIgnore] public string API_Server_Secret_Release => AppSecrets.Instance.ApiSecretRelease;
    public int API_Server_Timeout_Release { get; set; } = 15;
    public string API_Server_URL_Beta { get; set; } = "";
    [JsonIgnore] public string API_Server_Secret_Beta => AppSecrets.Instance.ApiSecretBeta;
    public int API_Server_Timeout_Beta { get; set; } = 15;
    public bool Socket_IO_Enabled { get; set; }

    /// <summary>The resource server's base address of the release and the beta build, each ending in "/"; empty when there is none.</summary>
    public string Res_Server_URL_Release { get; set; } = "";
    public string Res_Server_URL_Beta { get; set; } = "";

    /// <summary>Package signing, used when building only: whether the key store below signs the package, its file, its password, the key's alias and the alias's password.</summary>
    public bool AndroidKeyStoreUseConfiguration { get; set; }
    public string AndroidKeyStorePath { get; set; } = "";
    [JsonIgnore] public string AndroidKeyStorePass => AppSecrets.Instance.KeyStorePass;
    public string AndroidKeyStoreAlias { get; set; } = "";
    [JsonIgnore] public string AndroidKeyStoreAliasPass => AppSecrets.Instance.KeyStoreAliasPass;

    /// <summary>The key text of the general AES utility (from <see cref="AppSecrets"/>, never from this asset).</summary>
    [JsonIgnore] public string _AesKey => AppSecrets.Instance.AesKey;

    /// <summary>A spare key (from <see cref="AppSecrets"/>); nothing uses it.</summary>
    [JsonIgnore] public string _RC4Key => AppSecrets.Instance.Rc4Key;

    /// <summary>Sign-in permissions asked of the social network: the login token, the basic profile, publishing, the friend list.</summary>
    public bool kUserPermissionLoginToken { get; set; } = true;
    public bool kUserPermissionBasicInfo { get; set; } = true;
    public bool kUserPermissionPublish { get; set; }
    public bool kUserPermissionFriendList { get; set; } = true;

    /// <summary>Build switches of the other phone platform (push messages, sign-in with its account); nothing reads them at run time.</summary>
    public bool iOSAddPushNotification { get; set; }
    public bool iOSAddSignInWithApple { get; set; }

    /// <summary>Where the build finds the tool that enciphers assets; nothing reads it at run time.</summary>
    public string AESToolPath { get; set; } = "";

    /// <summary>The app's store page, where an announcement's button sends the player; empty when none is set.</summary>
    public string UPDATE_URL { get; set; } = "";

    /// <summary>The privacy policy page the privacy notice opens; empty when none is set.</summary>
    public string PrivacyPolicyURL { get; set; } = "";

    /// <summary>Whether the build makes an app bundle: outside the release version, and in it.</summary>
    public bool DebugBuildAppBundle { get; set; }
    public bool ReleaseBuildAppBundle { get; set; }

    /// <summary>The most memory, in MiB, the open downloaded bundles of the whole game may hold; a bundle that does not fit is refused.</summary>
    public int BundleMemoryBudgetMiB { get; set; } = 192;

    /// <summary>The settings asset of the running game, read from its content on first use.</summary>
    public static ConfigurationController Instance => Shared.Value;

    private bool Release => version == VersionStatus.RELEASE;

    /// <summary>The API server address: the run's launch value when the host gave one, else the asset's address.</summary>
    public string APIServerURL =>
        EngineRuntime.HasCurrent && EngineRuntime.Current.App.LaunchValues.TryGetValue(ServerLaunchValue, out var url) && url.Length > 0
            ? url
            : Release ? API_Server_URL_Release : API_Server_URL_Beta;

    /// <summary>
    /// The resource server's base address, ending in "/": the run's launch value when the host gave one, else the
    /// asset's address for the version status; empty when there is none (the game then plays its built-in content).
    /// </summary>
    public string ResServerURL
    {
        get
        {
            var url = EngineRuntime.HasCurrent && EngineRuntime.Current.App.LaunchValues.TryGetValue(ResServerLaunchValue, out var v) && v.Length > 0
                ? v
                : Release ? Res_Server_URL_Release : Res_Server_URL_Beta;
            return url.Length == 0 || url.EndsWith('/') ? url : url + "/";
        }
    }

    /// <summary>The API secret (from <see cref="AppSecrets"/>); empty when the settings hold none.</summary>
    public string APIServerSecret => Release ? API_Server_Secret_Release : API_Server_Secret_Beta;

    /// <summary>Where the secret in use is kept, for error texts (never the value).</summary>
    public string APIServerSecretSource => Release
        ? $"{AppSecrets.FileName} field \"ApiSecretRelease\" (or {AppSecrets.ApiSecretReleaseVariable})"
        : $"{AppSecrets.FileName} field \"ApiSecretBeta\" (or {AppSecrets.ApiSecretBetaVariable})";

    /// <summary>The API time-out in seconds.</summary>
    public int APIServerTimeout => Release ? API_Server_Timeout_Release : API_Server_Timeout_Beta;

    public bool SocketIOEnabled => Socket_IO_Enabled;

    /// <summary>Whether the build makes an app bundle, for the version status.</summary>
    public bool BuildAppBundle => Release ? ReleaseBuildAppBundle : DebugBuildAppBundle;

    public string APIConfigClassName => API_Config_Class_Name;

    /// <summary>Reads a settings text; a missing asset gives the defaults, a broken one is reported with its path and gives the defaults.</summary>
    public static ConfigurationController Load(string? json, string path)
    {
        if (json is null) return new ConfigurationController();
        try
        {
            return JsonSerializer.Deserialize(json, ConfigurationJson.Default.ConfigurationController) ?? new ConfigurationController();
        }
        catch (JsonException e)
        {
            DebugUtil.LogError("ConfigurationController: content/{0}.json: {1}; the built-in defaults are used", path, e.Message);
            return new ConfigurationController();
        }
    }

    /// <summary>
    /// Makes the reader of the settings text, whose first use costs a start milliseconds; reads nothing and logs
    /// nothing.
    /// </summary>
    public static void WarmUpReader() => _ = JsonSerializer.Deserialize("{}", ConfigurationJson.Default.ConfigurationController);
}

/// <summary>
/// The reader of <see cref="ConfigurationController"/>'s text, written when the game is compiled: the serializer's
/// description of the class built by reflection cost the start scene tens of milliseconds. Enum values are read by
/// name (or number), as before.
/// </summary>
[JsonSourceGenerationOptions(UseStringEnumConverter = true)]
[JsonSerializable(typeof(ConfigurationController))]
internal sealed partial class ConfigurationJson : JsonSerializerContext;
