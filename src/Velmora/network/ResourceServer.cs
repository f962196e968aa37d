namespace Halvik.Network.API;

/// <summary>The resource server that version files and bundles come from, as the server settings name it.</summary>
public static class ResourceServer
{
    /// <summary>Its base address ending in "/" (the run's --resource-server, else the settings by version status); empty when there is none.</summary>
    public static string BaseUrl => Velmora.ConfigurationController.Instance.ResServerURL;

    /// <summary>The settings' base address of the release resource server, as written there (empty when there is none).</summary>
    public static string ReleaseSetting => Velmora.ConfigurationController.Instance.Res_Server_URL_Release;

    /// <summary>The settings' base address of the beta resource server, as written there (empty when there is none).</summary>
    public static string BetaSetting => Velmora.ConfigurationController.Instance.Res_Server_URL_Beta;

    /// <summary>True when the server settings' version status is the release one (else the beta addresses are used).</summary>
    public static bool IsRelease => Velmora.ConfigurationController.Instance.version == Velmora.VersionStatus.RELEASE;
}

/// <summary>The installed app as the server sees it.</summary>
public static class ClientBuild
{
    /// <summary>The installed app's version code (sent with every request, and compared with the minimum version).</summary>
    public static int VersionCode => Velmora.OrvaneNativeBridge.AndroidVersionCode;
}
