namespace Sorvik.PluginStructs;

/// <summary>The identity of a plug-in: its parameter (shown as plug-in id), its name (plug-in type) and its version.</summary>
public sealed class PluginDefine
{
    public string m_PluginParam = "";
    public string m_PluginName = "";
    public string m_PluginVersion = "";

    public PluginDefine() { }

    public PluginDefine(string id, string type, string version)
    {
        m_PluginParam = id ?? "";
        m_PluginName = type ?? "";
        m_PluginVersion = version ?? "";
    }

    /// <summary>The list of services is not kept.</summary>
    public PluginDefine(string id, string type, string version, int[]? services) : this(id, type, version) { _ = services; }

    public override string ToString() =>
        string.Format("[PluginDefine pluginId({0}), pluginType({1}), pluginVersion({2}))]", m_PluginParam, m_PluginName, m_PluginVersion);
}

/// <summary>An error tagged with its plug-in.</summary>
public readonly record struct SDKPluginError(string pluginId, SDKError error);

/// <summary>The base of plug-in messages; <see cref="msg"/> is one of the message-type constants.</summary>
public class MessageBase
{
    public int msg;
    public string pluginId = "";
    public string context = "";
    public SDKError? error;

    public void Clear()
    {
        msg = 0;
        pluginId = "";
        context = "";
        error = null;
    }
}

/// <summary>The network status changed (a network-status constant).</summary>
public sealed class MSGNetworkStatusChanged : MessageBase
{
    public int newStatus;
}

/// <summary>An error report for the log providers.</summary>
public sealed class PARAMErrorReport
{
    public string logFilePath = "";
    public string reason = "";
    public string[] stackTrace = [];
    public string gameVersion = "";
    public int urgentLevel;
    public string userId = "";
    public string userContact = "";
    public long utcTimeInSeconds;
    public string description = "";
}

/// <summary>A login request: permission codes and a context text.</summary>
public sealed class PARAMLogin
{
    public int[] permissions = [];
    public string context = "";
}

/// <summary>A list of plug-ins.</summary>
public sealed class RETPluginArray
{
    public PluginDefine[] allPlugins = [];
}

/// <summary>A description of plug-ins in a managed and a native list.</summary>
public sealed class SDKJsonConfig
{
    public PluginJsonConfig[] managed = [];
    public PluginJsonConfig[] native = [];

    public sealed class PluginJsonConfig
    {
        public string id = "";
        public string className = "";
        public int[] services = [];
        public string appId = "";
    }
}
