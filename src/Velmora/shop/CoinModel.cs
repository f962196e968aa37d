using Framework;
using Gameplay;

namespace Velmora;

/// <summary>The player's coins.</summary>
public sealed class CoinModel
{
    public static CoinModel Instance => PerRuntime<CoinModel>.Current;

    /// <summary>The current coin balance (0 while the save data is not running).</summary>
    public int CoinNumber() => UserData.Instance is { } user && Halvik.Storage.StorageManager.RunningRecord<StorageCook>() is not null
        ? user.GetRes(UserData.ResourceId.Coin)
        : 0;
}
