using Framework;
using Halvik;
using Sorvik.PluginStructs;
using Velmora.Engine;

namespace Sorvik;

/// <summary>Whether the analytics and crash-reporting SDK is ready in this run.</summary>
public sealed class FirebaseState
{
    public static FirebaseState Instance => GameServices.Current.GetOrAdd(static () => new FirebaseState());

    public bool Initialized { get; set; }
}

/// <summary>
/// The analytics and crash-reporting plug-in. The desktop has no such SDK: this sandbox logs the analytics events it
/// is given (and keeps them in "analytics-service.log" of the data folder), and its start-up component
/// (<see cref="Velmora.CrashlyticsInit"/>) plays the SDK's dependency check, callbacks and crash reports.
/// </summary>
public sealed class FirebasePlugin : IDataStatProvider
{
    public PluginDefine? m_MyDefine = new("", Constants.FireBase, "1.0");

    public override void DisposePlugin(string pluginId) => m_MyDefine = null;

    public override void Initialize()
    {
        FirebaseState.Instance.Initialized = false;
        m_PluginDefine = m_MyDefine ?? new PluginDefine();
        var go = new GameObject("CrashlyticsInitializer");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Velmora.CrashlyticsInit>();
    }

    public override void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        if (!FirebaseState.Instance.Initialized) return;
        DebugUtil.Log("[analytics service] event {0} param={1}", eventId, info);
        SandboxFiles.AppendLine("analytics-service.log", eventId + " param=" + info);
    }

    /// <summary>Logs an analytics-service event without parameters (when the SDK is ready).</summary>
    public void LogEvent(string name)
    {
        if (!FirebaseState.Instance.Initialized) return;
        DebugUtil.Log("[analytics service] event {0}", name);
        SandboxFiles.AppendLine("analytics-service.log", name);
    }

    public override string? GetTrackeeID() => "firebase";

    public override string? GetTrackerUrl(string name) => "";
}
