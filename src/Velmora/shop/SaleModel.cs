using Framework;
using Halvik;

namespace Velmora;

/// <summary>The sales offered by the server.</summary>
public sealed class SaleModel
{
    public static SaleModel Instance => GameServices.Current.GetOrAdd(static () => new SaleModel());

    /// <summary>Asks the server for the current sales; there is no sale service yet, so nothing is asked.</summary>
    public void RequestActivityInfosFromServer() => DebugUtil.Log("SaleModel.RequestActivityInfosFromServer: no sale service; nothing requested");

    /// <summary>Fetches the resources of sale bundles when needed; no sale is known, so nothing is fetched.</summary>
    public void TryPullBundleRes() => DebugUtil.Log("SaleModel.TryPullBundleRes: no sale bundles to fetch");
}
