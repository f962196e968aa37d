using Velmora.Engine;

namespace Velmora;

/// <summary>The host component of chains that belong to no particular component.</summary>
public sealed class Dispather : Behaviour { }
