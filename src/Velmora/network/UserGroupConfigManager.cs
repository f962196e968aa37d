using Framework;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora;
using Halvik.Storage;

namespace Halvik.Network.RemoteConfig;

/// <summary>
/// Asks the server which segment group and configuration data apply to the player for a list of configuration
/// keys; hands the answer to the caller, keeps the returned group ids in the common save record and reports each
/// of them (and any failure) to analytics.
/// </summary>
public sealed class UserGroupConfigManager : Manager<UserGroupConfigManager>
{
    /// <summary>Asks for the keys <paramref name="configNames"/> (none or an empty list asks with no keys).</summary>
    public void Request(IReadOnlyList<string>? configNames, Action<bool, SGetSegmentationConfig?> callback)
    {
        var request = new CGetSegmentationConfig();
        if (configNames is { Count: > 0 }) request.ConfigKey.Add(configNames);
        Send(request, callback);
    }

    /// <summary>Asks for the keys of <paramref name="configs"/>, passing each key's known group id along; none or an empty one sends nothing and never calls back.</summary>
    public static void Request(IReadOnlyDictionary<string, uint>? configs, Action<bool, SGetSegmentationConfig?> callback)
    {
        if (configs is not { Count: > 0 }) return;
        var request = new CGetSegmentationConfig();
        foreach (var (key, group) in configs)
        {
            request.ConfigKey.Add(key);
            request.ConfigGroupId[key] = group;
        }
        Send(request, callback);
    }

    private static void Send(CGetSegmentationConfig request, Action<bool, SGetSegmentationConfig?> callback) =>
        APIManager.Instance.Send<CGetSegmentationConfig, SGetSegmentationConfig>(request, answer =>
        {
            callback(true, answer);
            var common = StorageManager.RunningRecord<StorageCommon>();
            foreach (var (key, group) in answer.GroupIdData)
            {
                if (common is not null) common.RemoteGroupIdDatas[key] = group;
                HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_USER_GROUP_CONFIG_SUCCESS, key,
                    group.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }, (_, message, _) =>
        {
            HvBI.SendCommonGameEvent(CommonGameEventType.COMMON_GAME_EVENT_TYPE_USER_GROUP_CONFIG_FAILURE, message);
            DebugUtil.LogError("### SGetSegmentationConfig response Error ###" + message);
            callback(false, null);
        });
}
