namespace Velmora;

/// <summary>"REFRESH_UPGRADE_SHOP": a kitchen item changed (its id), or only the recommendations need a refresh (-1).</summary>
public sealed class RefreshUpgradeShopEvent : BaseEvent
{
    public const string EventName = "REFRESH_UPGRADE_SHOP";

    public readonly int ItemId;

    public RefreshUpgradeShopEvent(int itemId) : base(EventName, itemId) => ItemId = itemId;
}
