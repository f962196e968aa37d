using Framework;
using Halvik;

namespace Velmora;

/// <summary>The store sales offered by the server.</summary>
public sealed class StoreSaleModel
{
    public static StoreSaleModel Instance => GameServices.Current.GetOrAdd(static () => new StoreSaleModel());

    /// <summary>Asks the server for the current store sales; there is no sale service yet, so nothing is asked.</summary>
    public void RequestActivityInfosFromServer() => DebugUtil.Log("StoreSaleModel.RequestActivityInfosFromServer: no sale service; nothing requested");
}
