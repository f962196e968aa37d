/*
 * Holds the data passed between the ads manager and its providers: the unit with its type, source
 * and show-request callbacks, and the message payloads that carry it.
 */
namespace Sorvik.PluginStructs;

/// <summary>One loaded advert unit, or one show request; compared by identity.</summary>
public sealed class AdsUnitDefine
{
    /// <summary>
    /// Filled by the first GetKey call; later changes to m_PluginParam or m_PluginName do not alter
    /// it, so set both beforehand.
    /// </summary>
    private string? _key;
    public string m_PluginParam = "";
    public string m_PluginName = "";
    public string m_Placement = "";
    public AD_Type m_Type;
    public bool m_DestorySelf = true;
    public float m_EcpmFloor;
    public int m_Weight;
    /// <summary>
    /// Whether the closed advert earned its reward; AdsManager.OnAdsWatched hands it to the
    /// caller's callback.
    /// </summary>
    public bool m_Need_Reward;
    public Action<bool>? show_pre_callback;
    public Action<bool>? show_post_callback;
    /// <summary>
    /// In milliseconds; IronSourcePlugin takes anything below 1 as 0.
    /// </summary>
    public int m_wait_request_millisecond;

    /// <summary>"param@name", made once.</summary>
    public string GetKey() => _key ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}@{1}", m_PluginParam, m_PluginName);
}

/// <summary>The payload records of the advert messages.</summary>
public sealed class MSGAdsLoaded : MessageBase { public AdsUnitDefine? adsUnit; }
public sealed class MSGAdsWatched : MessageBase { public AdsUnitDefine? adsUnit; }
public sealed class MSGAdsPlayFinished : MessageBase { public AdsUnitDefine? adsUnit; }
public sealed class MSGAdsAvailabilityChanged : MessageBase { public AdsUnitDefine? adsUnit; public bool newAvailability; }
public sealed class RETAdsUnitArray { public AdsUnitDefine[] units = []; }
public sealed class PreloadAdsParam { public string m_Placement = ""; public AD_Type m_Type; }
