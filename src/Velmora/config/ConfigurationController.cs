using System.Text.Json;
using System.Text.Json.Serialization;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The settings asset "Settings/ConfigurationController": the addresses of the API server and of the resource
/// server, for a release and a beta environment, and the pages opened for the player. The shipped asset names
/// no server, so the game plays offline.
/// </summary>
public sealed class ConfigurationController
{
    public const string ConfigurationControllerPath = "Settings/ConfigurationController";

    public enum VersionStatus { RELEASE = 0, DEBUG = 1, LOCAL = 2 }

    [JsonConverter(typeof(JsonStringEnumConverter))]
    public VersionStatus version { get; set; } = VersionStatus.DEBUG;
    public string? API_Server_URL_Release { get; set; }
    public string? API_Server_URL_Beta { get; set; }
    public string? Res_Server_URL_Release { get; set; }
    public string? Res_Server_URL_Beta { get; set; }
    public string PrivacyPolicyURL { get; set; } = "";

    /// <summary>The selected environment's API server address, without a trailing "/"; none when not set.</summary>
    public string? APIServerURL => version == VersionStatus.RELEASE ? API_Server_URL_Release : API_Server_URL_Beta;

    /// <summary>The selected environment's resource server address; none when not set.</summary>
    public string? ResServerURL => version == VersionStatus.RELEASE ? Res_Server_URL_Release : Res_Server_URL_Beta;

    /// <summary>True when an API server is configured.</summary>
    public bool HasServer => !string.IsNullOrWhiteSpace(APIServerURL);

    private static readonly GameValue<ConfigurationController> Loaded = new(() => Load(ConfigurationControllerPath));

    /// <summary>The shipped asset, loaded once per running game; the defaults (no server) when it is missing or broken.</summary>
    public static ConfigurationController Instance => Loaded.Value;

    /// <summary>Replaces the running game's settings (a host option naming a server, a test's local server).</summary>
    public static void Use(ConfigurationController settings) => Loaded.Value = settings;

    /// <summary>Reads a settings asset; a missing one gives the defaults, a broken one is reported with its path and gives the defaults.</summary>
    public static ConfigurationController Load(string path)
    {
        var text = Resources.LoadText(path);
        if (text is null) return new ConfigurationController();
        try { return JsonSerializer.Deserialize<ConfigurationController>(text, new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip }) ?? new(); }
        catch (JsonException e)
        {
            DebugUtil.LogError("ConfigurationController: content/{0}.json: {1} (line {2}); playing without a server", path, e.Message, e.LineNumber);
            return new ConfigurationController();
        }
    }
}
