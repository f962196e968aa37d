namespace Velmora.Engine;

/// <summary>
/// Stands on an object built from a template in the place of a component whose class could not be found or created
/// (a missing script): it does nothing, and tells a check which class the template named there.
/// </summary>
public sealed class MissingComponent : Component
{
    /// <summary>The class name the template gave.</summary>
    public string className { get; internal set; } = "";
}
