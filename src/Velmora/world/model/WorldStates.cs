namespace Velmora;

/// <summary>How a level shows on the world map.</summary>
public enum LevelState
{
    /// <summary>Its round is locked, or is next to open and the level is not its first.</summary>
    Hide = 0,
    /// <summary>Its round is open but the player has not reached it.</summary>
    Locked = 1,
    /// <summary>The first level of the round that opens next: the box that keys open.</summary>
    KeyBox = 2,
    /// <summary>Playable, no star yet.</summary>
    Normal = 3,
    Star1 = 4,
    Star2 = 5,
    Star3 = 6,
    /// <summary>A three-star level opened again as an extra level.</summary>
    Reunlock = 7,
}

/// <summary>Whether a level still shows the keys it can win.</summary>
public enum KeyState
{
    /// <summary>The level is not open: nothing of its keys shows.</summary>
    Hide = 0,
    /// <summary>Open, and no won star tier of it carried keys yet.</summary>
    Normal = 1,
    /// <summary>A won tier carried keys, or the level is at three stars or re-unlocked.</summary>
    Get = 2,
}

/// <summary>Whether a round of levels is open.</summary>
public enum RoundState
{
    Locked = 0,
    /// <summary>The round the keys open next.</summary>
    NextUnlock = 1,
    Unlock = 2,
}

/// <summary>How a restaurant shows on the world screen.</summary>
public enum RestaurantState
{
    Locked = 0,
    Unlocked = 1,
    /// <summary>A kitchen upgrade came free that the player has not been shown.</summary>
    HasNewUnlockItem = 2,
    /// <summary>Every kitchen upgrade is at its top level.</summary>
    All3Star = 3,
}

/// <summary>Whether a restaurant's content is on the device.</summary>
public enum DownloadContentState
{
    None = -1,
    NeedDownload = 0,
    Downloading = 1,
    Downloaded = 2,
}
