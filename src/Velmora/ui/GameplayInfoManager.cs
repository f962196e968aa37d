using Framework;

namespace Velmora;

/// <summary>Gameplay information shared by the screens.</summary>
public sealed class GameplayInfoManager : GlobalSystem<GameplayInfoManager> { }
