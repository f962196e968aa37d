using Sorvik.PluginStructs;

namespace Sorvik;

/// <summary>The channel from the ad providers to the ads manager; handlers may be added and removed from any thread.</summary>
public sealed class AdsEventDispatcher
{
    public event Action<AdsUnitDefine?, SDKError?>? onAdsLoadFinish;
    public event Action<AdsUnitDefine, bool>? onAdsAvailabilityChanged;
    public event Action<AdsUnitDefine>? onAdsImpression;
    public event Action<AdsUnitDefine>? onAdsWatched;
    public event Action<AdsUnitDefine, SDKError?>? onAdsPlayFinish;
    public event Action<AdsUnitDefine>? onAdsClick;

    public void ProcessAdsLoaded(AdsUnitDefine? unit, SDKError? error) => onAdsLoadFinish?.Invoke(unit, error);
    public void ProcessAdsAvailabilityChanged(AdsUnitDefine unit, bool available) => onAdsAvailabilityChanged?.Invoke(unit, available);
    public void ProcessAdsImpression(AdsUnitDefine unit) => onAdsImpression?.Invoke(unit);
    public void ProcessAdsWatched(AdsUnitDefine unit) => onAdsWatched?.Invoke(unit);
    public void ProcessAdsPlayFinished(AdsUnitDefine unit, SDKError? error) => onAdsPlayFinish?.Invoke(unit, error);
    public void ProcessAdsClick(AdsUnitDefine unit) => onAdsClick?.Invoke(unit);
}

/// <summary>Orders buffered units (eCPM floor, then weight, both highest first; ties keep their arrival) and picks the best.</summary>
public static class AdDispatcher
{
    public static void SortAdUnits(List<AdsUnitDefine>? sources)
    {
        if (sources is not { Count: >= 2 }) return;
        var sorted = sources.OrderByDescending(u => u.m_EcpmFloor).ThenByDescending(u => u.m_Weight).ToList();
        sources.Clear();
        sources.AddRange(sorted);
    }

    public static AdsUnitDefine? PickAdsUnitDefine(List<AdsUnitDefine>? sources, bool removeOriginAdsUnit)
    {
        if (sources is not { Count: > 0 }) return null;
        SortAdUnits(sources);
        var unit = sources[0];
        if (removeOriginAdsUnit) sources.RemoveAt(0);
        return unit;
    }
}

/// <summary>The eCPM floor per placement.</summary>
public sealed class AdsPlacementEcpmMap
{
    private readonly Dictionary<string, float> _map = new(StringComparer.Ordinal);

    public static AdsPlacementEcpmMap Instance => Framework.GameServices.Current.GetOrAdd(static () => new AdsPlacementEcpmMap());

    /// <summary>Stores a floor; the placement "0" is ignored.</summary>
    public void Put(string placement, float ecpm)
    {
        if (placement == "0") return;
        _map[placement] = ecpm;
    }

    public float GetEcpmFloor(string? placement) => string.IsNullOrEmpty(placement) ? 0 : _map.GetValueOrDefault(placement);
}

/// <summary>A placement with its floor.</summary>
public sealed record AdPlacement(string m_PlacementId, float m_EcpmFloor, object? m_AdUnit);
