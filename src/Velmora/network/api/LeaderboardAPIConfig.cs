/*
 * Registers the leaderboard request messages with the builder, each by name with its path and HTTP
 * method.
 */
namespace Halvik.Network.API;

/// <summary>Routes of the leaderboard protocol.</summary>
public sealed class LeaderboardAPIConfig : APIConfig
{
    /// <summary>Adds the leaderboard routes once.</summary>
    public static new void Load(Builder b)
    {
        if (!b.FirstLoad(nameof(LeaderboardAPIConfig))) return;
        // Reading the descriptor makes protobuf build the schema; the value itself is not needed.
        _ = Protocol.LeaderboardApiReflection.Descriptor;
        b.Add("CListLeaderboard", "/api/leaderboard", "GET");
        b.Add("CGetLeaderboardMeInfo", "/api/leaderboard/me", "GET");
        b.Add("CListLeaderboardFriends", "/api/leaderboard/friends", "GET");
        // Shares its path with CListLeaderboard; only the method differs.
        b.Add("CUpdateLeaderboard", "/api/leaderboard", "POST");
    }
}
