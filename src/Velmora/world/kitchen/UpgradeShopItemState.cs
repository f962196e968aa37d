namespace Velmora;

/// <summary>Whether a kitchen item can be upgraded yet.</summary>
public enum UpgradeShopItemState
{
    Locked = 0,
    /// <summary>Unlocked, but its unlock not yet shown to the player.</summary>
    WillUnlock = 1,
    Unlock = 2,
}

/// <summary>What a kitchen item's upgrade button offers.</summary>
public enum UpgradeButtonType
{
    Upgrade = 0,
    /// <summary>Coins and diamonds together fall short.</summary>
    FindCoin = 1,
    WatchAndFind = 2,
}
