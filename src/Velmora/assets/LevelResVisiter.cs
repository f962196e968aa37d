using Framework;

namespace Velmora;

/// <summary>Which level, room and map files are on the device.</summary>
public sealed class LevelResVisiter : GlobalSystem<LevelResVisiter> { }
