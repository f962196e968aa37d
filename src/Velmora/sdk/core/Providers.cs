using System.Text;
using Sorvik.PluginStructs;

namespace Sorvik;

/// <summary>A plug-in of the layer: its definition and its tear-down.</summary>
public abstract class IServiceProvider
{
    public PluginDefine m_PluginDefine = new();

    public abstract void DisposePlugin(string pluginName);
}

/// <summary>A plug-in that takes log files and error reports.</summary>
public abstract class ILogProvider : IServiceProvider
{
    public abstract void SendLog(string logFilePath);
    public abstract void SendErrorReport(PARAMErrorReport report);
}

/// <summary>A plug-in that serves adverts: loads, readiness, shows, banner and rectangle views.</summary>
public abstract class IAdsProvider : IServiceProvider
{
    public abstract void Initialize();
    public abstract bool PlayAds(Sorvik.PluginStructs.AdsUnitDefine unit, string placement);
    public virtual bool DisposeAd(Sorvik.PluginStructs.AdsUnitDefine unit) => throw new NotImplementedException();
    public abstract bool IsAdsReady(Sorvik.PluginStructs.AdsUnitDefine? unit);
    public virtual List<Sorvik.PluginStructs.AdsUnitDefine>? PreloadAds() => null;
    public virtual void SpendCurrency() { }
    public virtual void SetMuted(bool muted) { }
    public virtual bool IsMuted() => false;
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void ShowMRec() { }
    public virtual void HideMRec() { }
    public virtual void UpdateBannerPosition(float x, float y) { }
    public virtual void UpdateMRECPosition(float x, float y) { }
    public virtual void SetBannerWidth(float width) { }
    public virtual void SetTestDeviceAdvertisingIdentifiers(string adid) { }
    public virtual void HandleLoad(AD_Type type) { }

    public override string ToString() => "[AdProvider.Config myDefine:" + m_PluginDefine + "]";
}

/// <summary>Ad providers in a list: a show or readiness question answers at the first that says yes; a preload goes to all.</summary>
public sealed class GroupAdsProvider : GroupServiceProvider<IAdsProvider>
{
    public bool PlayAds(Sorvik.PluginStructs.AdsUnitDefine param) => Any(p => p.PlayAds(param, ""));
    public bool IsAdsReady(Sorvik.PluginStructs.AdsUnitDefine? adsUnit) => Any(p => p.IsAdsReady(adsUnit));
    public void PreloadAds() { foreach (var p in m_AllService) p.PreloadAds(); }
}

/// <summary>A plug-in that reports tracking events (attribution, analytics).</summary>
public abstract class IDataStatProvider : IServiceProvider
{
    public abstract void Initialize();
    public abstract void TrackEvent(string eventId, long secondsInUTC, string info);
    public abstract string? GetTrackeeID();
    public abstract string? GetTrackerUrl(string name);
}

/// <summary>
/// A group of providers of one kind. Members are visited in insertion order: an action goes to every member, a
/// yes-or-no question answers true at the first member that does, a text question answers the first non-empty text.
/// </summary>
public class GroupServiceProvider<T> where T : IServiceProvider
{
    public readonly List<T> m_AllService = new();

    /// <summary>Appends a provider; an empty one or one already in the group is ignored.</summary>
    public void AddService(T? provider)
    {
        if (provider is null || m_AllService.Contains(provider)) return;
        m_AllService.Add(provider);
    }

    /// <summary>Disposes every member, last first, and empties the group, whatever the id.</summary>
    public void DisposePlugin(string pluginId)
    {
        for (var i = m_AllService.Count - 1; i >= 0; i--)
        {
            m_AllService[i].DisposePlugin(pluginId);
            m_AllService.RemoveAt(i);
        }
    }

    /// <summary>True at the first member that answers true.</summary>
    protected bool Any(Func<T, bool> question)
    {
        foreach (var s in m_AllService) if (question(s)) return true;
        return false;
    }

    /// <summary>The first non-empty text a member answers, or none.</summary>
    protected string? FirstText(Func<T, string?> question)
    {
        foreach (var s in m_AllService) if (question(s) is { Length: > 0 } text) return text;
        return null;
    }

    public override string ToString()
    {
        var b = new StringBuilder("{\n");
        foreach (var s in m_AllService)
            b.Append('\t').Append("id: ").Append(s.m_PluginDefine.m_PluginParam).Append(", type: ").Append(s.m_PluginDefine.m_PluginName)
                .Append(", version: ").Append(s.m_PluginDefine.m_PluginVersion).Append('\n');
        return b.Append("}\n").ToString();
    }
}

/// <summary>The group of log providers.</summary>
public sealed class GroupLogProvider : GroupServiceProvider<ILogProvider>
{
    public void SendLog(string logFilePath)
    {
        foreach (var s in m_AllService) s.SendLog(logFilePath);
    }

    public void SendErrorReport(PARAMErrorReport report)
    {
        foreach (var s in m_AllService) s.SendErrorReport(report);
    }
}

/// <summary>A login record for tracking.</summary>
public sealed class DataStatLogin
{
    public string userId = "";
}

/// <summary>The group of tracking providers (nothing creates one; the layer keeps the attribution plug-in itself).</summary>
public sealed class GroupDataStatProvider : GroupServiceProvider<IDataStatProvider>
{
    public void TrackEvent(string eventId, long secondsInUTC, string info)
    {
        foreach (var s in m_AllService) s.TrackEvent(eventId, secondsInUTC, info);
    }

    public void TrackLogin(DataStatLogin login, long secondsInUTC) =>
        TrackEvent(Constants.kEventTypeLogin, secondsInUTC, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["userId"] = login.userId }, Velmora.SdkJson.Default.DictionaryStringString));

    public void TrackPurchase(object purchase, long secondsInUTC) =>
        TrackEvent(Constants.kEventTypePurchase, secondsInUTC, System.Text.Json.JsonSerializer.Serialize(purchase));

    public void TrackLaunch(long secondsInUTC) => TrackEvent(Constants.kEventTypeLaunch, secondsInUTC, "");

    public string? GetTrackeeID() => FirstText(static s => s.GetTrackeeID());
}
