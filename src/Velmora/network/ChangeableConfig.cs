using Framework;
using Halvik;

namespace Velmora;

/// <summary>The remote configuration and its A/B values.</summary>
public sealed class ChangeableConfig
{
    public static ChangeableConfig Instance => GameServices.Current.GetOrAdd(static () => new ChangeableConfig());

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    private string _groupId = "";

    /// <summary>The remote-configuration group ids as one text; empty when none.</summary>
    public string GetGroups() => _groupId;

    /// <summary>Keeps the group id the server sent with the login.</summary>
    public void SetGroupId(string? groupId) => _groupId = groupId ?? "";

    /// <summary>The remote configuration fetched new data since it was last applied.</summary>
    public bool m_hasNewRemoteData;

    /// <summary>Records <paramref name="value"/> as the default of <paramref name="key"/> and answers it (there are no remote values yet); none for an empty key or value.</summary>
    public string? AddChangeableConfig(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) return null;
        _defaults[key] = value;
        return value;
    }

    /// <summary>Starts a fetch of the remote configuration and returns at once; there is no remote configuration service yet, so nothing is fetched.</summary>
    public void FetchDataAsync(bool fetchImmediately) => DebugUtil.Log("ChangeableConfig.FetchDataAsync: no remote configuration service; nothing to fetch");
}
