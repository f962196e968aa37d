using Velmora.Engine;

namespace Framework;

/// <summary>Carries the routines of the routine manager; they run as long as it exists.</summary>
public sealed class RoutineHost : Behaviour { }
