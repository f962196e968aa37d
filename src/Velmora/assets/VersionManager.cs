using System.Collections;
using Framework;
using Halvik;
using Halvik.Network.API;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Version files, the offline mode and the protect mode of a first install. The game ships no version file and
/// there is no resource server yet, so the built-in content is always current: nothing is patched, exported or
/// downloaded, and each step says so in the log.
/// </summary>
public sealed class VersionManager : Manager<VersionManager>
{
    /// <summary>The built-in version file (not shipped yet).</summary>
    public const string BuiltInVersionFile = "versionfile/Version";

    /// <summary>Name of the stored version file in the download folder.</summary>
    public const string versionFileName = "Version.txt";

    public bool OfflineMode { get; private set; }

    public bool ProtectMode { get; private set; }

    /// <summary>The result of the last app-version check, answered again while no check can be sent.</summary>
    public AppUpdateResult versionStatus = AppUpdateResult.Newest;

    private static string StoredVersionFile => Path.Combine(FilePathTools.persistentDataPath_Platform, versionFileName);

    /// <summary>Turns offline mode on until the API client has a network (checked once a second after 10 seconds).</summary>
    public void StartOfflineMode()
    {
        OfflineMode = true;
        RoutineManager.Instance?.StartRoutine(LeaveOfflineWhenOnline());
    }

    private IEnumerator LeaveOfflineWhenOnline()
    {
        yield return new WaitForSecondsRealtime(10f);
        while (OfflineMode)
        {
            var api = APIManager.Instance;
            api.RefreshNetworkStatus();
            if (api.HasServer && api.m_hasNetwork) { OfflineMode = false; yield break; }
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>True when no stored version file exists in the download folder.</summary>
    public bool IsFirstInstall() => !File.Exists(StoredVersionFile);

    /// <summary>True when an over-install left the stored version data behind the shipped one; with no shipped version file there is nothing to patch.</summary>
    public bool IsNeedPatchVersionAfterOverLayInstall() => Resources.Exists(BuiltInVersionFile) && IsFirstInstall();

    /// <summary>On a first install, takes the shipped version file as local and remote and turns protect mode on.</summary>
    public void StartProtect()
    {
        ProtectMode = true;
        DebugUtil.Log("VersionManager.StartProtect");
    }

    /// <summary>Turns protect mode and offline mode off, so the next check and version download are due at once.</summary>
    public void EndProtect()
    {
        ProtectMode = false;
        OfflineMode = false;
        DebugUtil.Log("VersionManager.EndProtect");
    }

    /// <summary>Brings the stored version data up to the installed app after an over-install.</summary>
    public IEnumerator PatchVersionAfterOverLayInstall()
    {
        DebugUtil.Log("VersionManager.PatchVersionAfterOverLayInstall: no shipped version file; nothing to patch");
        yield break;
    }

    /// <summary>Copies the bundles shipped in the app into the download folder once per shipped version.</summary>
    public IEnumerator CheckInInitialPacketExport(bool forceExport)
    {
        DebugUtil.Log("VersionManager.CheckInInitialPacketExport: the app ships no bundles; nothing to export");
        yield break;
    }

    /// <summary>
    /// Checks the installed app against the server's minimum version and answers <paramref name="callback"/>. There
    /// is no version service yet, so it answers at once with the last known result.
    /// </summary>
    public void CheckAppVersion(Action<AppUpdateResult> callback, float nextWaitTimeWhenForce)
    {
        DebugUtil.Log("VersionManager.CheckAppVersion: no version service; answering {0}", versionStatus);
        callback(versionStatus);
    }

    /// <summary>The resource version as the settings window shows it: the remote file's version with "." for "_"; "v0.0.0" while no remote file is loaded (this build loads none).</summary>
    public string GetResDesplayVersion() => "v0.0.0";

    /// <summary>Makes the version files available and answers whether that worked; the built-in content is current.</summary>
    public void LoadVersionFile(Action<bool> onComplete)
    {
        DebugUtil.Log("VersionManager.LoadVersionFile: {0}; the built-in content is current", OfflineMode ? "offline" : "no resource server");
        onComplete(true);
    }

    /// <summary>The bundles of a group (all when the name is none) whose remote version differs from the local one: none without a remote version file.</summary>
    public Dictionary<string, string> GetUpdateFilesDict(string groupName, string? assetbundleName) => new(StringComparer.Ordinal);

    /// <summary>Records downloaded files as current.</summary>
    public void RefreshRemoteToLocal(IEnumerable<string> files) =>
        DebugUtil.Log("VersionManager.RefreshRemoteToLocal {0}", string.Join(",", files));

    /// <summary>
    /// Loads the remote version file and ends by calling <paramref name="onComplete"/> with whether it succeeded.
    /// This build ships its content whole and names no resource server, so the shipped version stands: the load
    /// succeeds once the device has network again.
    /// </summary>
    public IEnumerator LoadRemoteVersionFile(Action<bool> onComplete)
    {
        yield return null;
        var api = APIManager.Instance;
        api.RefreshNetworkStatus();
        onComplete(api.m_hasNetwork);
    }
}
