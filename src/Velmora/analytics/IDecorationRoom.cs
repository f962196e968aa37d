namespace Velmora;

/// <summary>What the decoration report and the product header read of one room of the home (its room data).</summary>
public interface IDecorationRoom
{
    /// <summary>The room configuration's id.</summary>
    int RoomId { get; }

    /// <summary>The room's stored level plus 1.</summary>
    int GetCookingLevel();

    /// <summary>How many of the room's configured nodes are not finished.</summary>
    int GetUnFinishedNodeCount();

    /// <summary>The room's finished node items.</summary>
    List<StorageNode> GetAllFinishedNodeItems();
}

/// <summary>The home's rooms as the product header reads them; the home registers it.</summary>
public interface IAnalyticsHome
{
    /// <summary>The highest unlocked room, once the rooms have their save data; none before, or when no room is unlocked.</summary>
    IDecorationRoom? MaxUnlockedRoom { get; }
}

/// <summary>The social network's friends as the product header counts them; the friends' features register it.</summary>
public interface IAnalyticsFriends
{
    /// <summary>The entries of the friends' model's friend map; 0 when there is no such map.</summary>
    int FacebookFriendCount { get; }
}
