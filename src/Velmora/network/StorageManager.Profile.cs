using System.Text.Json;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Halvik.SDKEvents;
using Velmora;

namespace Halvik.Storage;

/// <summary>
/// The profile on the server: fetched or created after every login, uploaded while the server's acknowledged
/// version is behind, and reconciled when the server's copy and the local one have diverged (the player chooses).
/// </summary>
public sealed partial class StorageManager
{
    private static string Dec(bool b) => b ? "True" : "False";

    private static bool LoggedIn => AccountManager.HasInstance && AccountManager.Instance.HasLogin;

    partial void NativeVersionReported(string old, string now) =>
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_NATIVE_VERSION_CHANGED, old, now);

    /// <summary>
    /// Wipes everything: deletes every stored setting, resets every record, and takes a profile made of the reset
    /// data (version 0, forced) as a forced server profile, which adopts it, sets all three versions to 0 and saves.
    /// </summary>
    public void ClearAll()
    {
        WaitForWriterToStop();
        if (Settings is IAtomicSettingsStore atomic) atomic.DeleteAll();
        else DebugUtil.LogError("StorageManager.ClearAll: the stored settings in use cannot be wiped; only the save data is reset");
        Clear();
        OnServerProfileConfict(new Profile { Json = ToJson(), Version = 0, Force = true }, null);
        SyncForce = false;
    }

    /// <summary>Fetches the server profile's state, creating the profile when there is none; <paramref name="cb"/> gets whether the save data is in step with the server.</summary>
    public void GetOrCreateProfile(Action<bool> cb)
    {
        if (!LoggedIn)
        {
            cb(false);
            return;
        }
        syncLock = true;
        var request = new CGetProfile { OldVersion = RemoteVersionACK };
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_GET_START);
        APIManager.Instance.Send<CGetProfile, SGetProfile>(request, _ =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_GET_SUCESS);
            syncLock = false;
            cb(true);
            EventManager.Instance.Trigger<ProfileFetchedEvent>().Data().Trigger();
        }, (code, text, response) =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_GET_FAILURE, code.ToString(), text);
            if (code == ErrorCode.ProfileNotExistsError)
            {
                CreateProfile(cb);
                return;
            }
            syncLock = false;
            if (code == ErrorCode.ProfileVersionConflictionError && response?.Profile is { } server) OnServerProfileConfict(server, cb);
            else
            {
                if (code == ErrorCode.ProfileVersionConflictionError) DebugUtil.LogError("get profile: the server reported a conflict without its profile; nothing changes");
                cb(false);
            }
        });
    }

    /// <summary>Creates the server profile from the local save data (entered with the sync lock set).</summary>
    public void CreateProfile(Action<bool> cb)
    {
        var version = LocalVersion;
        var request = new CCreateProfile { Profile = new Profile { Json = ToJson(), Version = version } };
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_CREATE_START);
        APIManager.Instance.Send<CCreateProfile, SCreateProfile>(request, response =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_CREATE_SUCCESS);
            syncLock = false;
            DebugUtil.Log("create profile success");
            RemoteVersionACK = version;
            // What the server added to the stored copy; taking it is a change, so the next upload carries it.
            if (response.Profile is { } added) ServerOwnedFields.Adopt(added.Json, "create profile");
            cb(true);
            EventManager.Instance.Trigger<ProfileCreatedEvent>().Data().Trigger();
        }, (code, text, _) =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_CREATE_FAILURE, code.ToString(), text);
            syncLock = false;
            DebugUtil.LogError("create profile failed errno = {0} errmsg = {1}", code, text);
            cb(false);
        });
    }

    /// <summary>Uploads the save data with its version; the update loop starts it when an upload is due.</summary>
    public void UploadProfile()
    {
        if (!LoggedIn || syncLock) return;
        syncLock = true;
        if (RemoteVersionACK >= RemoteVersionSYN) RemoteVersionSYN = LocalVersion;
        var json = ToJson();
        var digest = RememberOwnCopy(json, persist: false);
        var request = new CUpdateProfile { Profile = new Profile { Json = json, Version = LocalVersion }, OldVersion = RemoteVersionACK };
        // The save data itself stays out of the log.
        DebugUtil.Log("start upload profile : version {0}, {1} characters", LocalVersion, json.Length);
        APIManager.Instance.Send<CUpdateProfile, SUpdateProfile>(request, response =>
        {
            var version = response.Profile?.Version ?? 0;
            DebugUtil.Log("upload profile successs, version  = {0}", version);
            if (RemoteVersionACK < version) RemoteVersionACK = version;
            syncLock = false;
        }, (code, text, response) =>
        {
            DebugUtil.Log("upload profile error {0}   {1}", code, text);
            switch (code)
            {
                case ErrorCode.ProfileVersionConflictionError when response?.Profile is { } server:
                    OnServerProfileConfict(server, null);
                    syncLock = false;
                    break;
                case ErrorCode.ProfileNotExistsError:
                    CreateProfile(ok => DebugUtil.Log("create profile when upload not exists result: {0}", Dec(ok)));
                    break;
                default:
                    if (code == ErrorCode.ProfileVersionConflictionError) DebugUtil.LogError("upload profile: the server reported a conflict without its profile; nothing changes");
                    syncLock = false;
                    break;
            }
        });
        // The local save and the digest of what was sent, in one write.
        if (digest.Length > 0) SaveNowWith(Pair(OwnCopyKey, digest));
        else SaveToLocal();
    }

    /// <summary>
    /// Reconciles a server profile that is not the acknowledged one: a forced one is taken at once; a lost upload or
    /// a lost acknowledgement only moves a version; anything else is a conflict that waits for the player's choice.
    /// </summary>
    public void OnServerProfileConfict(Profile serverProfile, Action<bool>? callback)
    {
        DebugUtil.LogWarning("profile conflict: remote_version={0} remote_version_ack={1} remote_version_local={2}, local_version={3} force={4}",
            serverProfile.Version, RemoteVersionACK, RemoteVersionSYN, LocalVersion, Dec(serverProfile.Force));
        if (callback is not null) conflictResolvedCallback = callback;
        if (serverProfile.Force)
        {
            ResolveProfileConfict(serverProfile, true);
            return;
        }
        if (serverProfile.Version == RemoteVersionACK)
        {
            RemoteVersionSYN = serverProfile.Version;
            SettledWithoutChoice();
            return;
        }
        if (serverProfile.Version == RemoteVersionSYN)
        {
            RemoteVersionACK = serverProfile.Version;
            SettledWithoutChoice();
            return;
        }
        if (IsOwnCopy(serverProfile.Json))
        {
            // The server holds save data this device had itself (uploaded by an earlier run of this save, or the
            // save as it was loaded): the device's progress only went on from it, so there is nothing to choose.
            DebugUtil.Log("profile conflict: the server's profile (version {0}) is a copy this device's progress went on from; kept the device's", serverProfile.Version);
            RemoteVersionACK = serverProfile.Version;
            RemoteVersionSYN = RemoteVersionACK;
            if (RemoteVersionACK >= LocalVersion) LocalVersion = RemoteVersionACK + 1;
            SettledWithoutChoice();
            return;
        }
        InConflict = true;
        // The details are the versions as found: a handler may settle the conflict before the event returns.
        string[] details = [Dec(serverProfile.Version), Dec(RemoteVersionACK), Dec(RemoteVersionSYN), Dec(LocalVersion), Dec(serverProfile.Force)];
        EventManager.Instance.Trigger<ProfileConflictEvent>().Data(serverProfile).Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_CONFLICT, details);
    }

    // The versions agree again without the player: a waiting fetch learns it at once.
    private void SettledWithoutChoice()
    {
        var cb = conflictResolvedCallback;
        conflictResolvedCallback = null;
        cb?.Invoke(true);
    }

    /// <summary>Ends a conflict: takes the server's copy (<paramref name="useServer"/>) or keeps the local data and makes it due for upload.</summary>
    public void ResolveProfileConfict(Profile serverProfile, bool useServer)
    {
        if (useServer && !Readable(serverProfile.Json, out var problem))
        {
            DebugUtil.LogError("profile conflict: the server's profile (version {0}) cannot be read ({1}); the local save data is kept", serverProfile.Version, problem);
            useServer = false;
        }
        if (useServer)
        {
            // What the local save holds goes with it: a feature that must carry something into the server's copy
            // (a paid purchase granted here first) reads it now.
            EventManager.Instance.Trigger<ProfileReplacingEvent>().Data().Trigger();
            Clear();
            ForgetOwnCopies();
            foreach (var error in FromJson(serverProfile.Json))
                DebugUtil.LogError("profile conflict: the server's profile: {0}", error);
            LocalVersion = serverProfile.Version;
            RemoteVersionACK = serverProfile.Version;
            RemoteVersionSYN = serverProfile.Version;
            RememberOwnCopy(serverProfile.Json, persist: true);
            var clear = HasStorage<StorageCommon>() && GetStorage<StorageCommon>().PlayerId == 0;
            EventManager.Instance.Trigger<ProfileReplacedEvent>().Data(clear).Trigger();
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_REPLACED, Dec(clear));
        }
        else
        {
            RemoteVersionACK = serverProfile.Version;
            RemoteVersionSYN = RemoteVersionACK;
            if (RemoteVersionACK >= LocalVersion) LocalVersion = RemoteVersionACK + 1;
            // The device's progress goes up over the server's copy: what only the server writes is kept from it.
            ServerOwnedFields.Adopt(serverProfile.Json, "profile conflict");
        }
        SaveToLocal();
        EventManager.Instance.Trigger<ProfileResolvedEvent>().Data(useServer).Trigger();
        HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_PROFILE_CONFLICT_RESOLVED, Dec(useServer));
        SettledWithoutChoice();
        InConflict = false;
    }

    private static bool Readable(string json, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            problem = doc.RootElement.ValueKind == JsonValueKind.Object ? "" : "it is not a JSON object";
            return problem.Length == 0;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
