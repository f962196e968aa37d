using Framework;
using Halvik;
using Gameplay;
using Halvik.Storage;

namespace Velmora;

/// <summary>A boost taken from the player's stock, and where it was used.</summary>
public sealed class UseItemEvent(BoostTypeEnum boostId, UseItemEvent.Location location) : BaseEvent("USE_ITEM")
{
    public enum Location { BeforeLevel = 1, InLevel = 2 }

    public readonly BoostTypeEnum BoostId = boostId;
    public readonly Location Where = location;
}

/// <summary>The boost stock of the shop: boosts taken from and added to the saved counts.</summary>
public sealed class StoreUIModel : Manager<StoreUIModel>
{
    /// <summary>Raised (string-keyed) when a boost count changed and the event was asked for.</summary>
    public const string RefreshBoostStore = "REFRESH_BOOST_STORE";

    /// <summary>
    /// Takes <paramref name="useCount"/> boosts of the kind from stock: false when the count is below 1 or fewer are
    /// held; otherwise lowers the saved count, raises the boost-changed event when <paramref name="disEvent"/>, reports
    /// the use and answers true.
    /// </summary>
    public bool UseBoost(BoostTypeEnum boostId, int useCount, HvBI.ItemChangeReasonArgs args, UseItemEvent.Location location, bool disEvent)
    {
        var data = UserData.Instance;
        if (useCount < 1 || data is null || data.GetRes((int)boostId) < useCount) return false;
        args.boostId = (uint)boostId;
        data.CosumeRes((int)boostId, useCount, args);
        if (disEvent) GameEventDispatcher.Instance.Dispatch(RefreshBoostStore);
        EventDispatcher.Instance.DispatchEvent(new UseItemEvent(boostId, location));
        return true;
    }

    /// <summary>Adds <paramref name="count"/> boosts of the kind when it has a boost row.</summary>
    public void AddBoost(int boostId, int count, HvBI.ItemChangeReasonArgs args, bool disEvent)
    {
        var data = UserData.Instance;
        if (count <= 0 || data is null || CookingGlobalConfigManager.Instance.BoostConfigsDic?.ContainsKey(boostId) != true) return;
        args.boostId = (uint)boostId;
        data.AddRes(boostId, count, args);
        if (disEvent) GameEventDispatcher.Instance.Dispatch(RefreshBoostStore);
    }
}
