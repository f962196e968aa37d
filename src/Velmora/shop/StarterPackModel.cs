using Framework;

namespace Velmora;

/// <summary>The starter pack offer.</summary>
public sealed class StarterPackModel : GlobalSystem<StarterPackModel> { }
