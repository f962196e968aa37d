using Framework;

namespace Velmora;

/// <summary>The player's resources (coins, diamonds, energy and the like).</summary>
public sealed class UserData : GlobalSystem<UserData> { }
